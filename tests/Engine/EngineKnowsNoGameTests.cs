using System.Runtime.CompilerServices;

namespace Quelmora.Tests.Engine;

/// <summary>
/// The engine is handed the game's names by its host (the app): the window title, the data folder and its variable,
/// the assets variable. A source or project file of engine/ that names the game anyway must say why in a comment on
/// the line above (one comment may stand over a run of such lines); anything else is a name that belongs in the app.
/// </summary>
public sealed class EngineKnowsNoGameTests
{
    static string EngineDir([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "engine"));

    /// <summary>Lines naming the game with no comment on the line above, as "file:line: text".</summary>
    internal static List<string> Unexplained(IEnumerable<(string File, string[] Lines)> files)
    {
        var found = new List<string>();
        foreach (var (file, lines) in files)
        {
            bool excusedAbove = false;
            for (int i = 0; i < lines.Length; i++)
            {
                if (!lines[i].Contains("rovaland", StringComparison.OrdinalIgnoreCase)) { excusedAbove = false; continue; }
                // A comment explains the line under it, and a run of such lines together; a comment that names the
                // game itself explains nothing.
                bool explained = !IsComment(lines[i]) && (excusedAbove || (i > 0 && IsComment(lines[i - 1])));
                if (!explained) found.Add($"{file}:{i + 1}: {lines[i].Trim()}");
                excusedAbove = explained;
            }
        }
        return found;
    }

    static bool IsComment(string line)
    {
        string t = line.TrimStart();
        return t.StartsWith("//", StringComparison.Ordinal) || t.StartsWith("<!--", StringComparison.Ordinal) || t.StartsWith('*');
    }

    [Fact]
    public void No_engine_file_names_the_game_unless_a_comment_above_says_why()
    {
        string root = EngineDir();
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".csproj", StringComparison.Ordinal))
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
            .Select(f => (Path.GetRelativePath(root, f), File.ReadAllLines(f)))
            .ToList();
        Assert.Contains(files, f => f.Item1 == Path.Combine("Core", "GameRuntime.cs"));
        var found = Unexplained(files);
        Assert.True(found.Count == 0, "engine/ names the game (move the name to the app, or say why on the line above):\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData(new[] { "const string Title = \"Rovaland\";" }, 1)]
    [InlineData(new[] { "// The studio's first game.", "const string Title = \"Rovaland\";" }, 0)]
    [InlineData(new[] { "/// <summary>Saves under ~/.local/share/rovaland.</summary>" }, 1)]
    [InlineData(new[] { "// why", "// rovaland, said in a comment under a comment" }, 1)]
    [InlineData(new[] { "<!-- test assemblies -->", "<InternalsVisibleTo Include=\"Rovaland.Tests\" />", "<InternalsVisibleTo Include=\"Rovaland.Bench\" />" }, 0)]
    [InlineData(new[] { "// why", "a = \"Rovaland\";", "", "b = \"Rovaland\";" }, 1)]
    [InlineData(new[] { "var env = \"ROVALAND_ASSETS\";", "// a comment below does not count" }, 1)]
    [InlineData(new[] { "string name = \"game\";" }, 0)]
    public void The_check_excuses_only_a_line_with_a_comment_above_it(string[] lines, int expected) =>
        Assert.Equal(expected, Unexplained([("x.cs", lines)]).Count);
}
