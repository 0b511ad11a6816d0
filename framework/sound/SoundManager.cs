using Quelmora.Engine;
using Quelmora.Engine.Audio;

namespace Quelmora;

/// <summary>
/// The app-wide audio front end: one-shot effects by event path and the 15-second star music, over the runtime's
/// <see cref="AudioService"/> (silent when none is installed). Music contexts, the sound switch and songs extend
/// this class.
/// </summary>
public sealed class SoundManager : SingletonMono<SoundManager>, IUpdatable
{
    public const string MUSIC_BG_STAR_PATH = "event:/MainGame/bg_star_music";
    const float StarMusicSeconds = 15f;

    float m_starMusicLength;
    Action? m_onStarMusicEnded;

    /// <summary>True while the level is frozen; the star music time does not run then (set by the play flow).</summary>
    public Func<bool>? IsGamePaused { get; set; }

    /// <summary>Seconds of star music left.</summary>
    public float StarMusicLeft => m_starMusicLength;

    /// <summary>Event paths played so far this run, newest last (diagnostics and tests).</summary>
    public List<string> Played { get; } = new();

    AudioService? Audio => Runtime.TryGetService<AudioService>();

    public void PlaySound(string path, bool forceSound = false)
    {
        Played.Add(path);
        if (Played.Count > 256) Played.RemoveRange(0, 128);
        Audio?.PlayOneShot(path);
    }

    /// <summary>Stops the star music and the context music.</summary>
    public void StopSound()
    {
        m_starMusicLength = 0f;
        m_onStarMusicEnded = null;
        Audio?.StopMusic();
    }

    /// <summary>Plays the star music for 15 s of unpaused play, then calls <paramref name="onEnded"/>.</summary>
    public void PlayStarMusic(Action? onEnded = null)
    {
        m_starMusicLength = StarMusicSeconds;
        m_onStarMusicEnded = onEnded;
        Audio?.PlayMusic(MUSIC_BG_STAR_PATH);
    }

    public void Update()
    {
        if (m_starMusicLength <= 0f) return;
        if (IsGamePaused?.Invoke() == true) return;
        m_starMusicLength -= Time.DeltaTime;
        if (m_starMusicLength > 0f) return;
        m_starMusicLength = 0f;
        Audio?.StopMusic();
        var ended = m_onStarMusicEnded;
        m_onStarMusicEnded = null;
        ended?.Invoke();
    }
}
