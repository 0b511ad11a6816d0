using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// Every moving piece holds its motion on "OnPauseGame" and gives it back on "OnResumeGame", each through its own
/// <see cref="Quelmora.Engine.Pausing.PauseFreeze"/>; these register and remove that pair together (from OnEnable and
/// OnDisable).
/// </summary>
public static class PauseListenerExtension
{
    public static void RegisterPauseListeners(this Component listener, Action<object?> onPause, Action<object?> onResume)
    {
        listener.RegisterListener(EventInGameConfig.OnPauseGame, onPause);
        listener.RegisterListener(EventInGameConfig.OnResumeGame, onResume);
    }

    public static void RemovePauseListeners(this Component listener, Action<object?> onPause, Action<object?> onResume)
    {
        listener.RemoveListener(EventInGameConfig.OnPauseGame, onPause);
        listener.RemoveListener(EventInGameConfig.OnResumeGame, onResume);
    }
}
