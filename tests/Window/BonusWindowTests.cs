namespace Quelmora.Tests.Window;

/// <summary>The bonus question scene opened straight from the command line, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class BonusWindowTests
{
    [SkippableFact]
    public void The_bonus_option_opens_the_bonus_scene_and_draws_it_without_errors()
    {
        AppProcess.SkipWithoutDisplay();
        var dir = Directory.CreateTempSubdirectory("rovaland-bonus-shot");
        var shot = Path.Combine(dir.FullName, "bonus.png");
        var result = AppProcess.Run(["--bonus", "15", "--screenshot", shot, "--frames", "45", "--data-dir", dir.FullName], TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains("Scene BonusScene (5) loading", result.Output);
        Assert.DoesNotContain("[Error]", result.Output);
        // Water, sea floor, creatures, HUD and the tutorial popup: far more than a cleared screen's few colours.
        Assert.True(PngProbe.DistinctColours(shot, 4000) > 40, "the screenshot is nearly empty");
    }
}
