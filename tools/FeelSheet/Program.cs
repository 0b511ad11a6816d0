using System.Diagnostics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Rovaland;

namespace Quelmora.Tools.FeelSheet;

/// <summary>
/// Writes frames around each action of play (stomp, block bump, brick break, coin, landing, boss hit, the boss's
/// death, the hero's death), 80 ms apart, by watching recorded runs in the window, then lays them out side by side
/// in one contact sheet (with ImageMagick's montage, when it is installed).
/// </summary>
/// <remarks>Each run is a child process of this tool: one MonoGame window per process.</remarks>
public static class Program
{
    /// <summary>The runs watched: recorded levels with stomps, bumps, coins, landings and a boss, then two staged ones.</summary>
    static readonly (string Run, string Moments)[] s_runs =
    [
        ("level_008.replay", "stomp,block bump,coin,landing,heavy landing,wall bump"),
        ("level_010.replay", "boss hit,boss death"),
        ("stage:brick", "brick break"),
        ("stage:skid", "skid"),
        ("stage:death", "death"),
    ];

    public static int Main(string[] args)
    {
        if (args.Length >= 4 && args[0] == "--run") return Run(args[1], args[2], args[3].Split(','));
        if (args.Length >= 1 && args[0] == "--scan") return Scan();
        string out_ = args.Length >= 2 && args[0] == "--out" ? args[1] : Path.Combine("out", "feel-sheet");
        return Sheet(Path.GetFullPath(out_));
    }

    static int Sheet(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        string self = Environment.ProcessPath ?? "dotnet";
        string? dll = typeof(Program).Assembly.Location;
        for (int i = 0; i < s_runs.Length; i++)
        {
            string runFolder = Path.Combine(folder, i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
            var psi = new ProcessStartInfo(self) { UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add("--run");
            psi.ArgumentList.Add(s_runs[i].Run);
            psi.ArgumentList.Add(runFolder);
            psi.ArgumentList.Add(s_runs[i].Moments);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            Console.WriteLine($"{s_runs[i].Run}: exit {p.ExitCode}");
        }
        var frames = Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories).Where(f => !f.EndsWith("feel-sheet.png", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();
        Console.WriteLine($"{frames.Count} frames in {folder}");
        string sheet = Path.Combine(folder, "feel-sheet.png");
        var montage = new ProcessStartInfo("montage") { UseShellExecute = false };
        foreach (var f in frames) montage.ArgumentList.Add(f);
        foreach (var a in new[] { "-tile", FeelCapture.FramesPerMoment + "x", "-geometry", "+2+2", "-background", "#202020", sheet })
            montage.ArgumentList.Add(a);
        try
        {
            using var m = Process.Start(montage)!;
            m.WaitForExit();
            if (m.ExitCode == 0) Console.WriteLine($"Contact sheet: {sheet}");
            return m.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine("ImageMagick's montage is not installed: the frames are written, the sheet is not.");
            return 0;
        }
    }

    /// <summary>Lists the moments of every recorded run, headless, to choose the runs the sheet watches.</summary>
    static int Scan()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(ResourceStore.LocateAssets(), "replays"), "*.replay").Order(StringComparer.Ordinal))
        {
            var replay = Replay.Load(file);
            using var sim = ReplaySimulation.For(replay);
            var seen = new SortedSet<string>(StringComparer.Ordinal);
            GameFeel.Of(sim.Runtime).Moment += m => seen.Add(m);
            if (!sim.Start()) continue;
            var cursor = replay.Read();
            for (int f = 0; f < replay.Frames && !sim.Finished && !sim.Dead; f++) sim.Step(cursor.KeysAt(f));
            Console.WriteLine($"{Path.GetFileName(file)}: {string.Join(", ", seen)}");
        }
        return 0;
    }

    static int Run(string run, string folder, string[] moments)
    {
        string assets = ResourceStore.LocateAssets();
        var (replay, stage) = Scenario(run, assets);
        var scratch = Directory.CreateTempSubdirectory("rovaland-feel");
        try
        {
            using var game = new DesktopHost(new DesktopHostOptions
            {
                Title = "Rovaland feel sheet",
                FixedFrameSeconds = 1f / replay.FrameRate,
                PausesWhenInactive = false,
                Seed = replay.Seed,
                Setup = rt =>
                {
                    var playback = ReplayPlayback.Install(rt, replay);
                    // A death ends the run's input at once; its effects still want their frames.
                    playback.Completed += _ => rt.AddSystem(new QuitLater(rt, replay.FrameRate * 2));
                    if (stage != null) rt.AddSystem(new Stage(rt, stage));
                    FeelCapture.Install(rt, folder, 1f / replay.FrameRate, moments);
                    RovalandSetup.Setup(rt, new LaunchOptions { DataDir = scratch.FullName, Level = replay.Level });
                },
            });
            game.Run();
            return 0;
        }
        finally
        {
            try { scratch.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A recorded run by file name, or a staged one: "stage:brick" (a big hero jumps into a brick set above it),
    /// "stage:skid" (a run, then a turn at speed) or "stage:death" (a hero standing still and a worm walking into it).
    /// </summary>
    static (Replay Replay, Action<PlayerController>? Stage) Scenario(string run, string assets)
    {
        static List<ReplayKeys> Keys(params (ReplayKeys Keys, int Frames)[] parts) =>
            parts.SelectMany(p => Enumerable.Repeat(p.Keys, p.Frames)).ToList();
        switch (run)
        {
            case "stage:brick":
                return (Replay.FromFrames(Keys((ReplayKeys.None, 60), (ReplayKeys.Jump, 14), (ReplayKeys.None, 120)), 1), BigUnderBrick);
            case "stage:skid":
                // Both held turns the run around without stopping first: the feet skid.
                return (Replay.FromFrames(Keys((ReplayKeys.Right, 45), (ReplayKeys.Right | ReplayKeys.Left, 12), (ReplayKeys.Left, 10), (ReplayKeys.None, 30)), 1), null);
            case "stage:death":
                return (Replay.FromFrames(Keys((ReplayKeys.None, 400)), 1), WormAhead);
            default:
                return (Replay.Load(Path.Combine(assets, "replays", run)), null);
        }
    }

    static void BigUnderBrick(PlayerController player)
    {
        player.IncreaseLifeTo(2);
        var p = player.Transform.Position;
        player.Runtime.Instantiate(LevelTemplateNames.DestroyBlock, new System.Numerics.Vector3(MathF.Floor(p.X), p.Y + 4f, 0f));
    }

    static void WormAhead(PlayerController player)
    {
        var p = player.Transform.Position;
        player.Runtime.Instantiate(LevelTemplateNames.EnemyWorm, new System.Numerics.Vector3(p.X + 5f, p.Y + 0.5f, -1.01f));
    }

    /// <summary>Sets the stage once play has begun.</summary>
    sealed class Stage(GameRuntime rt, Action<PlayerController> stage) : IRuntimeSystem
    {
        readonly ReplayObserver m_observer = new(rt);
        bool m_done;

        void IRuntimeSystem.EndOfFrame()
        {
            if (m_done || !m_observer.PlayBegun() || MainGameController.Instance.playerController is not { } player) return;
            m_done = true;
            stage(player);
        }
    }

    sealed class QuitLater(GameRuntime rt, int frames) : IRuntimeSystem
    {
        int m_left = frames;

        void IRuntimeSystem.EndOfFrame()
        {
            if (--m_left == 0) rt.Quit();
        }
    }
}
