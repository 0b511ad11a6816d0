namespace Quelmora;

/// <summary>A song score of <see cref="UserDataModel.ListHighScore"/>; the game keeps that list empty.</summary>
public sealed class HighScoreDataModel
{
    public int ID { get; set; }
    public int Score { get; set; }
    public int Star { get; set; }
}
