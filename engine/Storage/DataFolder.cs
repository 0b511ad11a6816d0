namespace Quelmora.Engine.Storage;

/// <summary>
/// The user's data folder: preferences, saves, the save key and the log live here.
/// Chosen, in order, by <c>--data-dir DIR</c>, the <c>ROVALAND_DATA_DIR</c> environment variable (tests point it at a
/// scratch folder), <c>$XDG_DATA_HOME/rovaland</c>, and <c>~/.local/share/rovaland</c>.
/// </summary>
public sealed class DataFolder
{
    /// <summary>Environment variable that moves the data folder (used by tests and tools).</summary>
    public const string EnvironmentVariable = "ROVALAND_DATA_DIR";

    /// <summary>Folder name under the XDG data home.</summary>
    public const string AppFolderName = "rovaland";

    DataFolder(string path) { Path = path; }

    /// <summary>Absolute path of the folder.</summary>
    public string Path { get; }

    /// <summary>Uses <paramref name="path"/> as it is (made absolute) and creates it.</summary>
    public static DataFolder At(string path) => Create(System.IO.Path.GetFullPath(path));

    /// <summary>
    /// Resolves and creates the folder. <paramref name="commandLineDir"/> is the app's <c>--data-dir</c> value, if any.
    /// </summary>
    /// <remarks>
    /// A folder that cannot be created is logged and still returned: the game then runs without saving (every write
    /// reports failure) instead of refusing to start.
    /// </remarks>
    public static DataFolder Resolve(string? commandLineDir = null) =>
        Create(ResolvePath(commandLineDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    /// <summary>The resolution rule without touching the disk.</summary>
    internal static string ResolvePath(string? commandLineDir, Func<string, string?> env, string home)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return System.IO.Path.GetFullPath(commandLineDir);
        string? fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return System.IO.Path.GetFullPath(fromEnv);
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, AppFolderName);
        if (string.IsNullOrEmpty(home)) home = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Path of a file directly in the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A subfolder, created if missing.</summary>
    public string Subfolder(string name)
    {
        string path = System.IO.Path.Combine(Path, name);
        TryCreate(path);
        return path;
    }

    public override string ToString() => Path;

    static DataFolder Create(string path)
    {
        TryCreate(path);
        return new DataFolder(path);
    }

    static void TryCreate(string path)
    {
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data folder {path} cannot be created, nothing will be saved: {e.Message}");
        }
    }
}
