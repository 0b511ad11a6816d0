namespace Quelmora.Rovaland;

/// <summary>Plays recorded runs headless, as fast as the machine allows, and reports how they ended.</summary>
public static class ReplayRunner
{
    /// <summary>Plays the replay file at <paramref name="path"/> headless.</summary>
    public static ReplayResult RunHeadless(string path, string? assetsRoot = null) => Run(Replay.Load(path), assetsRoot);

    /// <summary>Plays <paramref name="replay"/> headless: its keys frame by frame until the finish, a death or its last frame.</summary>
    public static ReplayResult Run(Replay replay, string? assetsRoot = null, Quelmora.Engine.Audio.AudioCatalog? sharedAudio = null,
        Quelmora.Engine.SharedAssets? sharedAssets = null)
    {
        using var sim = ReplaySimulation.For(replay, assetsRoot, sharedAudio, sharedAssets);
        if (!sim.Start()) return sim.Observer.Result(replay.Level, 0, sim.TimeLeft);
        var cursor = replay.Read();
        for (int f = 0; f < replay.Frames && !sim.Finished && !sim.Dead; f++) sim.Step(cursor.KeysAt(f));
        return Finish(sim);
    }

    /// <summary>The result of a simulation that has stopped taking input: a finished run first plays its finish sequence.</summary>
    public static ReplayResult Finish(ReplaySimulation sim)
    {
        int frames = sim.Frame;
        int timeLeft = sim.TimeLeft;
        if (sim.Finished) sim.RunFinishSequence();
        return sim.Observer.Result(sim.Level, frames, timeLeft);
    }
}
