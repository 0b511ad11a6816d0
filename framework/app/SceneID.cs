namespace Quelmora;

/// <summary>Build indices of the game's scenes.</summary>
public static class SceneID
{
    public const int SplashScreen = 0;
    public const int LoadingScene = 1;
    public const int MenuHome = 2;
    public const int MainGame = 3;

    /// <summary>The cutscene scene (the opening and ending cutscenes play here).</summary>
    public const int GameResult = 4;

    public const int BonusScene = 5;

    /// <summary>Names of the scenes by build index.</summary>
    public static readonly IReadOnlyList<string> Names = ["SplashScreen", "LoadingScene", "MenuHome", "MainGame", "GameResult", "BonusScene"];
}
