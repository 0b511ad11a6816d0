using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Input;

namespace Quelmora;

/// <summary>
/// Opens the debug tool (<see cref="GMManager"/>) over whatever scene is showing: F1 or the back-quote key, or a
/// gamepad's Back button. It exists only in a tester's run (<see cref="Install"/>, the launcher's <c>--debug</c>), and
/// even then acts only in debug mode, so a normal player can never open the tool by a stray key.
/// </summary>
/// <remarks>Kept across scene changes; each scene's popup manager builds the tool on its first open.</remarks>
public sealed class UIButtonGMTool : SingletonMono<UIButtonGMTool>, IUpdatable
{
    /// <summary>Turns debug mode on (loading the stored switches) and installs the opener.</summary>
    public static void Install(GameRuntime rt)
    {
        rt.MakeCurrent();
        QLGameConfig.Instance.EnableDebugMode();
        _ = Instance;
    }

    public void Update()
    {
        if (!QLGameConfig.Instance.IsDebugMode) return;
        var input = Runtime.Input;
        // While the tool is open it holds the keys and closes itself on these.
        if (input.WasKeyPressed(Key.F1) || input.WasKeyPressed(Key.OemTilde) || input.AnyPadPressed(PadButton.Back))
            OnButtonGMTool();
    }

    /// <summary>Opens the tool in the current scene's popup manager; nothing happens outside debug mode or in a scene
    /// without popups.</summary>
    public GMManager? OnButtonGMTool()
    {
        if (!QLGameConfig.Instance.IsDebugMode || UIPopUpManager.Instance is not { } manager) return null;
        GMManager.Register(Runtime);
        return manager.CreatePopUp<GMManager>(GMManager.Path, PopUpAppearType.None, UIPopUpManager.DefaultAppearTime,
            Vector3.Zero, true, true, false);
    }
}
