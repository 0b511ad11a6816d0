using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The character shop is the preview popup in its shop mode: the home screen and the game-over popup open it the same
/// way, so a hero bought or tried behaves the same from both.
/// </summary>
public static class CharacterShop
{
    /// <summary>The shop can open in this runtime (its template is registered); a Shop button shows only then.</summary>
    public static bool IsAvailable(GameRuntime rt) => rt.Templates.Contains(LevelFlowBuilder.PreviewPlayerPath);

    /// <summary>
    /// Opens the shop on top of what shows; <paramref name="startTrial"/> starts the level that plays a hero tried
    /// there. False (and logged by the manager) when the scene has no popup layer or no shop.
    /// </summary>
    public static bool Open(Action startTrial)
    {
        var popup = UIPopUpManager.Instance?.CreatePopUp<UIPopUp>(LevelFlowBuilder.PreviewPlayerPath, PopUpAppearType.None,
            UIPopUpManager.DefaultAppearTime, System.Numerics.Vector3.Zero, true, true, false);
        if (popup is not IPreviewPlayerPopup shop) return false;
        shop.SetupShop(startTrial);
        return true;
    }
}
