/*
 * Binds seven platform template names to their PlatformTemplatesBuilder methods, each passed as a
 * delegate that takes the root object to fill.
 */
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The moving platforms of every kind the maps name.</summary>
public static class PlatformTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.PlatformMotor, PlatformTemplatesBuilder.BuildMotor);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.PlatformZigzag, PlatformTemplatesBuilder.BuildZigzag);
        // Only this builder gives its kinematic body the player's gravity scale; the others set 0.
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.PlatformGravity, PlatformTemplatesBuilder.BuildGravity);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.PlatformVertical, PlatformTemplatesBuilder.BuildVertical);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.PlatformHorizontal, PlatformTemplatesBuilder.BuildHorizontal);
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.PlatformVerticalMultiple, PlatformTemplatesBuilder.BuildVerticalMultiple);
        // The four boxes are centred on their child objects, not hung from a top-left corner.
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.PlatformMotorBig, PlatformTemplatesBuilder.BuildMotorBig);
    }
}
