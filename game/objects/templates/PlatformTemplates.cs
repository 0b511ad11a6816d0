using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The moving platforms of every kind the maps name.</summary>
public static class PlatformTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformMotor, PlatformTemplatesBuilder.BuildMotor);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformZigzag, PlatformTemplatesBuilder.BuildZigzag);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformGravity, PlatformTemplatesBuilder.BuildGravity);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformVertical, PlatformTemplatesBuilder.BuildVertical);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformHorizontal, PlatformTemplatesBuilder.BuildHorizontal);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformVerticalMultiple, PlatformTemplatesBuilder.BuildVerticalMultiple);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformMotorBig, PlatformTemplatesBuilder.BuildMotorBig);
    }
}
