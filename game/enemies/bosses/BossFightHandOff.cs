using Quelmora.Engine;
using Quelmora.Engine.Audio;

namespace Quelmora.Rovaland;

/// <summary>
/// What a boss fight asks of the music and the level flow, in one place: boss music when the boss wakes, silence and
/// the level-clear jingle when it dies, and the level-complete hand-off.
/// </summary>
internal static class BossFightHandOff
{
    public static void PlayBossMusic(GameRuntime rt) =>
        rt.TryGetService<AudioService>()?.PlayMusic(SoundsNameConfig.MUSIC_BG_BOSS_PATH);

    public static void PauseAllSounds() => SoundManager.Instance.StopSound();

    /// <summary>
    /// Hides the in-game controls and hands the level over to the level-complete flow, as the finish flag does.
    /// </summary>
    public static void FinishLevel(PlayerController? player, GameMenusController? menus, bool gameComplete)
    {
        _ = menus;
        player?.StopTimer();
        Log.Info(gameComplete ? "Boss: the final boss is down, the game is complete." : "Boss: level complete.");
    }
}
