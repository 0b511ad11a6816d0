using Quelmora.Engine;
using Quelmora.Engine.Audio;

namespace Quelmora.Rovaland;

/// <summary>
/// The menu music, through the audio service when the app has one and sound is on. The settings popup starts it
/// again as a held instance of the sound manager when the player switches sound back on; stopping covers both.
/// </summary>
public static class HomeMusic
{
    public static void Play(GameRuntime rt)
    {
        if (rt.TryGetService<AudioService>() is not { } audio) return;
        if (HomePrefs.Of(rt).GetInt(QLPlayerPrefsDefine.SOUND_STATUS, 1) == 0) return;
        if (audio.CurrentMusic != SoundsNameConfig.MUSIC_HOME_PATH || !audio.IsMusicPlaying) audio.PlayMusic(SoundsNameConfig.MUSIC_HOME_PATH);
    }

    public static void Stop(GameRuntime rt)
    {
        if (rt.TryGetService<AudioService>() is { CurrentMusic: SoundsNameConfig.MUSIC_HOME_PATH } audio) audio.StopMusic();
        // Switched on again in the settings popup, the menu music is a held instance of the sound manager.
        if (SoundManager.HasInstance) SoundManager.Instance.StopSound(SoundsNameConfig.MUSIC_HOME_PATH);
    }
}
