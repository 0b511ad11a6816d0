using System.Diagnostics;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Engine.Tmx;

/// <summary>
/// A short seeded run of the map fuzzer (tools/MapFuzz) over the shipped maps: the reader alone, then the whole level
/// build with a second of play. Any input that ends in an exception other than the reader's refusal, or in a hang,
/// fails the run; the long campaign runs the same tool for hours.
/// </summary>
public sealed class MapFuzzTests
{
    [Theory]
    [InlineData("read", 2000)]
    [InlineData("build", 150)]
    public async Task A_seeded_run_of_hostile_maps_ends_without_an_unhandled_exception_or_a_hang(string mode, int count)
    {
        string dll = ToolBuild.Locate("MapFuzz");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--mode", mode, "--count", count.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "23", "--hang-seconds", "30", "--assets", TestHostBuilder.SourceAssets })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(3)), "the fuzzer did not finish");
        string report = stdout + await stderr;
        Assert.True(p.ExitCode == 0, report);
        Assert.Contains($"inputs {count} ", stdout);
        Assert.Contains("unhandled 0 hangs 0", stdout);
    }
}
