namespace Quelmora.Engine.Storage;

/// <summary>
/// The user's data folder: preferences, saves, the save key and the log live here.
/// Chosen, in order, by the command line's folder (<c>--data-dir DIR</c>), an environment variable the host names,
/// <c>$XDG_DATA_HOME/NAME</c>, and <c>~/.local/share/NAME</c>; the host gives the name and the variable.
/// </summary>
public sealed class DataFolder
{
    DataFolder(string path) { Path = path; }

    /// <summary>Absolute path of the folder.</summary>
    public string Path { get; }

    /// <summary>Uses <paramref name="path"/> as it is (made absolute) and creates it.</summary>
    public static DataFolder At(string path) => Create(System.IO.Path.GetFullPath(path));

    /// <summary>
    /// Resolves and creates the folder of the app whose folder is called <paramref name="appFolderName"/> and which
    /// <paramref name="environmentVariable"/> moves (tests and tools point it at a scratch folder).
    /// <paramref name="commandLineDir"/> is the app's <c>--data-dir</c> value, if any.
    /// </summary>
    /// <remarks>
    /// A folder that cannot be created is logged and still returned: the game then runs without saving (every write
    /// reports failure) instead of refusing to start.
    /// </remarks>
    public static DataFolder Resolve(string appFolderName, string environmentVariable, string? commandLineDir = null) =>
        Create(ResolvePath(commandLineDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), appFolderName, environmentVariable));

    /// <summary>
    /// The runtime's data folder, which its host registers. A runtime without one (a test or tool that set none up)
    /// gets a fresh scratch folder under the system's temporary folder, said in the log: whatever it saves must never
    /// land among a player's saves.
    /// </summary>
    public static DataFolder Of(GameRuntime runtime)
    {
        if (runtime.TryGetService<DataFolder>() is { } folder) return folder;
        folder = Create(Directory.CreateTempSubdirectory("data-").FullName);
        Log.Warning($"No data folder was set up; using the scratch folder {folder.Path}.");
        runtime.SetService(folder);
        return folder;
    }

    /// <summary>The resolution rule without touching the disk.</summary>
    internal static string ResolvePath(string? commandLineDir, Func<string, string?> env, string home, string appFolderName,
        string environmentVariable)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return System.IO.Path.GetFullPath(commandLineDir);
        string? fromEnv = env(environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return System.IO.Path.GetFullPath(fromEnv);
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, appFolderName);
        if (string.IsNullOrEmpty(home)) home = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(home, ".local", "share", appFolderName);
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
