namespace Quelmora.Rovaland;

/// <summary>
/// What a boss fight asks of the music and the level flow, in one place: boss music when the boss wakes, silence and
/// the level-clear jingle when it dies, and the level-complete hand-off.
/// </summary>
internal static class BossFightHandOff
{
    public static void PlayBossMusic() => SoundManager.Instance.PlayBossMusic();

    public static void PauseAllSounds() => SoundManager.Instance.PauseSound(true);

    /// <summary>Hides the in-game controls and hands the level over to the level-complete flow.</summary>
    public static void FinishLevel(ILevelPlayer? player, IPlayFlow? menus, bool gameComplete)
    {
        menus?.HideMainGUI();
        if (player != null) player.LevelFinished(gameComplete);
        else menus?.LevelFinished(gameComplete, 1);
    }
}
