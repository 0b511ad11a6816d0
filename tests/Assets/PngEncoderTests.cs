/*
 * Checks that the art tool's PNG encoder writes the same bytes each time and keeps the pixels
 * exact. The tool is built on the first read of the lazy path; each sample then comes from a new
 * process that writes a uniquely named temp file, which is read back and deleted.
 */
using System.Diagnostics;

namespace Quelmora.Tests.Assets;

/// <summary>The generator's own PNG encoder: the art tool is run as a child process (nothing references a tool),
/// asked to encode a fixed small picture twice.</summary>
public sealed class PngEncoderTests
{
    /// <summary>
    /// The lazy value also keeps an exception from its factory, so after a failed build later reads
    /// rethrow it instead of building again.
    /// </summary>
    static readonly Lazy<string> s_tool = new(BuildTool);

    static string BuildTool()
    {
        string root = ArtFiles.RepoRoot();
        // The folder name depends on the repository path, so two checkouts do not share build
        // output, while one checkout finds its own again.
        string tag = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(root)))[..12];
        string artifacts = Path.Combine(Path.GetTempPath(), "rovaland-artgen-" + tag);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "build", Path.Combine(root, "tools", "ArtGen", "ArtGen.csproj"), "--artifacts-path", artifacts, "-v", "q", "-nologo" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string log = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        string dll = Path.Combine(artifacts, "bin", "ArtGen", "debug", "ArtGen.dll");
        if (p.ExitCode != 0 || !File.Exists(dll)) throw new InvalidOperationException("ArtGen did not build:\n" + log);
        return dll;
    }

    static byte[] EncodeSample()
    {
        string file = Path.Combine(Path.GetTempPath(), "artgen-sample-" + Guid.NewGuid().ToString("N") + ".png");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(s_tool.Value);
        psi.ArgumentList.Add("--png-sample");
        psi.ArgumentList.Add(file);
        using var p = Process.Start(psi)!;
        string log = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, log);
        try { return File.ReadAllBytes(file); }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Encoding_is_byte_identical_across_runs_and_decodes_to_the_exact_pixels()
    {
        var first = EncodeSample();
        var second = EncodeSample();
        Assert.Equal(first, second);

        var (w, h, px) = ArtFiles.DecodeRgba(first);
        Assert.Equal((7, 5), (w, h));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Must stay equal to the formula in the tool. At x 2, y 1 the bytes from the top
                // are 85, 60, 50 and 60, so 0x553C323C. Only the top byte needs the modulo: at x
                // 6, y 4 it is 266, which wraps to 10.
                uint expected = ((uint)((x * 37 + y * 11) % 256) << 24) | ((uint)(x * 30) << 16) | ((uint)(y * 50) << 8) | (uint)((x + y) * 20);
                Assert.Equal(expected, px[y * w + x]);
            }
    }
}
