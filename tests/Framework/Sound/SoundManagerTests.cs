using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.Sound;

public sealed class SoundManagerTests : IDisposable
{
    readonly TestHost m_world = TestHostBuilder.New().FrameSeconds(0.02f).Build();
    bool m_paused;

    public SoundManagerTests()
    {
        Sound.IsGamePaused = () => m_paused;
        Sound.PlayMainMusic();
    }

    SoundManager Sound => SoundManager.Instance;

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Star_music_takes_over_for_15_s_of_play_keeps_context_changes_and_hands_back()
    {
        int ended = 0;
        Sound.PlayStarMusic(() => ended++);
        m_world.Host.Step();
        Assert.True(Sound.IsHeld(SoundManager.MUSIC_BG_STAR_PATH));
        Assert.False(Sound.IsHeld(SoundManager.MUSIC_MAIN_PATH));
        // A bonus room entered meanwhile only changes what comes back.
        Sound.PlayUndergroundMusic();
        Assert.False(Sound.IsHeld(SoundManager.MUSIC_UNDERGROUND_PATH));
        Assert.Equal(SoundManager.MUSIC_UNDERGROUND_PATH, Sound.GetAudioClip());
        m_world.Host.StepSeconds(5f);
        // Paused play does not use up the star.
        m_paused = true;
        m_world.Host.StepSeconds(20f);
        Assert.True(Sound.IsStarMusicActive);
        m_paused = false;
        m_world.Host.StepSeconds(9.8f);
        Assert.Equal(0, ended);
        m_world.Host.StepSeconds(0.4f);
        Assert.Equal(1, ended);
        Assert.False(Sound.IsHeld(SoundManager.MUSIC_BG_STAR_PATH));
        Assert.True(Sound.IsHeld(SoundManager.MUSIC_UNDERGROUND_PATH));
        m_world.Host.StepSeconds(1f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Boss_music_starts_at_once_even_during_the_star_music()
    {
        Sound.PlayStarMusic();
        m_world.Host.Step(2);
        Sound.PlayBossMusic();
        Assert.True(Sound.IsHeld(SoundManager.MUSIC_BOSS_PATH));
        Assert.False(Sound.IsHeld(SoundManager.MUSIC_BG_STAR_PATH));
        Assert.Equal(SoundManager.MUSIC_BOSS_PATH, Sound.GetAudioClip());
    }

    [Fact]
    public void Pause_freezes_the_star_music_while_it_runs_else_the_context_music()
    {
        Sound.PauseSound(true);
        Assert.True(Sound.IsPausedSound(SoundManager.MUSIC_MAIN_PATH));
        Sound.PauseSound(false);
        Sound.PlayStarMusic();
        m_world.Host.Step();
        Sound.PauseSound(true);
        Assert.True(Sound.IsPausedSound(SoundManager.MUSIC_BG_STAR_PATH));
        Sound.StopSound();
        Assert.False(Sound.IsHeld(SoundManager.MUSIC_BG_STAR_PATH));
        Sound.PauseSound(false); // nothing held: nothing happens
        Sound.StopSound("event:/MainGame/never_played");
    }

    [Fact]
    public void The_sound_switch_is_stored_and_silences_all_but_forced_sounds()
    {
        Assert.True(Sound.IsSoundOn);
        Assert.False(Sound.ChangeSoundSetting());
        Assert.Equal(0, m_world.Rt.GetService<Preferences>().GetInt(QLPlayerPrefsDefine.SOUND_STATUS, 1));
        Sound.Played.Clear();
        Sound.PlaySound(SoundManager.CoinSound);
        Sound.PlayButtonSound();
        Sound.PlaySound("event:/MainGame/gameover", forceSound: true);
        Assert.Equal(["event:/MainGame/gameover"], Sound.Played);
        Sound.PlayCastleMusic();
        Assert.False(Sound.IsHeld(SoundManager.MUSIC_CASTLE_PATH));
        Assert.True(Sound.ChangeSoundSetting());
    }

    [Fact]
    public void A_song_that_is_neither_shipped_nor_downloaded_fails_cleanly_and_can_be_asked_for_again()
    {
        int failed = 0;
        var dispatcher = EventDispatcher.Instance;
        dispatcher.RegisterListener(QLEventID.LoadSongFailed, _ => failed++);
        var song = new SongData(7, "no_such_song", IsLocal: false);
        Sound.LoadSong(song);
        Assert.Equal(1, failed);
        Assert.False(Sound.IsDownloadSong(7));
        // No frame is stepped here either, so the failure is raised within LoadSong. A second
        // failure shows the first one did not leave the song marked as loading.
        Sound.LoadSong(song);
        Assert.Equal(2, failed);
    }
}
