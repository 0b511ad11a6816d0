namespace Quelmora;

/// <summary>Names of the records in the save store.</summary>
public static class GameDataFilePath
{
    /// <summary>The user record (<see cref="UserDataModel"/>).</summary>
    public const string USER_DATA = "user_data";
}
