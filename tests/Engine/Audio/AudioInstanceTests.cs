/*
 * Drives AudioService against a recording backend and compares both the state an instance reports
 * and the calls that reach the device. Each audio.Update stands for one frame: it notices voices
 * that ended and starts sounds that were asked for before they were ready. Tests of unready sounds
 * build the service with prewarm off, then await catalog.Prewarm and call Update, in that order.
 * The backend's Log leaves out "update", so the expected strings hold only the other calls.
 */
using Quelmora.Engine.Audio;

namespace Quelmora.Tests.Engine.Audio;

public sealed class AudioInstanceTests
{
    /// <summary>
    /// Steps: start, restart, pause, resume, stop, and "end" (the sound plays to its end by itself).
    /// The log lists the device calls: create, play, pause, resume, stop, dispose.
    /// </summary>
    [Theory]
    [InlineData("start", AudioVoiceState.Playing, "create play")]
    [InlineData("start start", AudioVoiceState.Playing, "create play")]
    [InlineData("start restart", AudioVoiceState.Playing, "create play play")]
    [InlineData("start pause", AudioVoiceState.Paused, "create play pause")]
    [InlineData("start pause pause resume resume", AudioVoiceState.Playing, "create play pause resume")]
    [InlineData("start pause start", AudioVoiceState.Playing, "create play pause play")]
    [InlineData("start resume", AudioVoiceState.Playing, "create play")]
    [InlineData("pause resume stop", AudioVoiceState.Stopped, "")]
    [InlineData("start stop", AudioVoiceState.Stopped, "create play stop dispose")]
    [InlineData("start stop start", AudioVoiceState.Playing, "create play stop dispose create play")]
    [InlineData("start pause stop resume", AudioVoiceState.Stopped, "create play pause stop dispose")]
    [InlineData("start end", AudioVoiceState.Stopped, "create play stop dispose")]
    [InlineData("start end start", AudioVoiceState.Playing, "create play stop dispose create play")]
    [InlineData("start end pause resume", AudioVoiceState.Stopped, "create play stop dispose")]
    public void Held_instance_follows_its_state_machine(string steps, AudioVoiceState expected, string expectedCalls)
    {
        var (audio, backend) = AudioFixtures.Service();
        using var _ = audio;
        var blip = audio.GetInstance(AudioFixtures.Blip);
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "start": blip.Start(); break;
                case "restart": blip.Restart(); break;
                case "pause": blip.Pause(); break;
                case "resume": blip.Resume(); break;
                case "stop": blip.Stop(); break;
                // Changes the newest voice behind the instance's back, as a device would when a
                // sound runs out. A voice must already exist, so "end" has to come after "start".
                case "end": backend.Voices[^1].State = AudioVoiceState.Stopped; break;
            }
            // The update after each step lets the service discover an ended voice. In "start end
            // start" it stops and disposes the first voice here, so the second start has to create
            // another.
            audio.Update();
        }
        Assert.Equal(expected, blip.State);
        // The log also shows which requests stay off the device: a second start while playing adds
        // no call, and "pause resume stop" without a voice leaves it empty.
        Assert.Equal(expectedCalls, backend.Log);
    }

    [Fact]
    public void One_instance_per_path_and_songs_loop_while_effects_and_jingles_do_not()
    {
        var (audio, backend) = AudioFixtures.Service();
        using var _ = audio;
        Assert.Same(audio.GetInstance(AudioFixtures.Tune), audio.GetInstance(AudioFixtures.Tune));
        audio.GetInstance(AudioFixtures.Tune).Start();
        audio.GetInstance(AudioFixtures.Jingle).Start();
        audio.GetInstance(AudioFixtures.Blip).Start();
        // The loop argument applies even to an effect, and the music gets a voice of its own
        // instead of the one held for the same path. The flags below follow creation order: tune,
        // jingle, blip, music.
        audio.PlayMusic(AudioFixtures.Blip, loop: true);
        Assert.Equal([true, false, false, true], backend.Voices.Select(v => v.Loop));
    }

    [Fact]
    public async Task A_song_started_before_it_is_synthesized_plays_once_ready_and_keeps_a_pause_asked_meanwhile()
    {
        var catalog = AudioFixtures.Catalog();
        var backend = new RecordingAudioBackend();
        // With prewarm off, the sounds are not made ready until the test awaits it, which leaves
        // time to ask for playback first.
        using var audio = new AudioService(catalog, () => backend, prewarm: false);
        var tune = audio.GetInstance(AudioFixtures.Tune);
        var jingle = audio.GetInstance(AudioFixtures.Jingle);

        tune.Start();
        jingle.Start();
        jingle.Pause();
        // Both instances report what was asked of them, although neither sound is ready yet.
        Assert.True(tune.IsPlaying);
        Assert.True(jingle.IsPaused);

        await catalog.Prewarm();
        audio.Update();
        // The loop flag tells the voices apart, as the tune loops and the jingle does not. Single
        // also requires exactly one of each.
        Assert.Equal(AudioVoiceState.Playing, backend.Voices.Single(v => v.Loop).State);
        // Stopped here means that the voice never received Play: the pause asked for earlier held
        // it back.
        Assert.Equal(AudioVoiceState.Stopped, backend.Voices.Single(v => !v.Loop).State);

        // The recording voice's Resume only acts on a paused voice, so to reach Playing from
        // Stopped the service has to send Play for this first start.
        jingle.Resume();
        Assert.All(backend.Voices, v => Assert.Equal(AudioVoiceState.Playing, v.State));
    }

    [Fact]
    public async Task A_one_shot_asked_before_its_sound_is_synthesized_waits_for_the_worker_not_the_main_thread()
    {
        var catalog = AudioFixtures.Catalog();
        var backend = new RecordingAudioBackend();
        using var audio = new AudioService(catalog, () => backend, prewarm: false);
        audio.PlayOneShot(AudioFixtures.Jingle);
        // Nothing was synthesized here: the call only asked a worker for it.
        Assert.Equal("", backend.Log);
        await catalog.Prewarm();
        audio.Update();
        Assert.Equal("oneshot", backend.Log);
        // A second update must not repeat the shot, so the first has to have used up the request.
        audio.Update();
        Assert.Equal("oneshot", backend.Log);
    }

    [Fact]
    public void The_same_one_shot_starts_once_per_frame()
    {
        var (audio, backend) = AudioFixtures.Service();
        using var _ = audio;
        audio.PlayOneShot(AudioFixtures.Blip);
        audio.PlayOneShot(AudioFixtures.Blip);
        audio.PlayOneShot(AudioFixtures.Jingle);
        // The update ends the frame. Before it, two requests for the blip count as one and the
        // jingle counts separately; after it, the blip may start again, which makes three.
        audio.Update();
        audio.PlayOneShot(AudioFixtures.Blip);
        Assert.Equal("oneshot oneshot oneshot", backend.Log);
    }

    [Fact]
    public void Unknown_paths_are_logged_once_and_play_nothing()
    {
        // The path is found in no other test, so the process-wide log can be filtered by it.
        // Inside this method the constant hides System.IO.Path.
        const string Path = "event:/MainGame/no_such_sound_for_tests";
        using var log = new AudioLogCapture();
        var (audio, backend) = AudioFixtures.Service();
        using var _ = audio;
        audio.PlayOneShot(Path);
        audio.PlayOneShot(Path);
        // An unknown path still yields an instance, so callers need no null check; starting it
        // simply has no effect.
        var held = audio.GetInstance(Path);
        held.Start();
        Assert.False(held.IsPlaying);
        // Two one-shots and one held instance used the path, yet only one warning is allowed.
        Assert.Single(log.Warnings(Path));
        Assert.Equal("", backend.Log);
    }
}
