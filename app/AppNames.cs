using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora.Rovaland.App;

/// <summary>
/// The game's own names that the engine is handed by this app rather than knowing them: the window title, the data
/// folder's name and the environment variables that move the data folder (tests, tools) and the assets (the window
/// tests run the app against the test build's copy).
/// </summary>
internal static class AppNames
{
    public const string Title = "Rovaland";
    public const string DataFolderName = "rovaland";
    public const string DataFolderVariable = "ROVALAND_DATA_DIR";
    public const string AssetsVariable = "ROVALAND_ASSETS";
    public const string LogFileName = "rovaland.log";

    public static DataFolder ResolveDataFolder(string? commandLineDir) =>
        DataFolder.Resolve(DataFolderName, DataFolderVariable, commandLineDir);

    public static string LocateAssets() => ResourceStore.LocateAssets(AssetsVariable);
}
