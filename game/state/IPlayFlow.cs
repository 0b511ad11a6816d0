namespace Quelmora.Rovaland;

/// <summary>
/// What the level's actors (the player, enemies, level objects, the reward popups) ask of the play flow: the HUD's
/// texts and the popups that end or continue an attempt. <see cref="GameMenusController"/> is the one implementation;
/// the actors reach it through this so that they sit below the flow and the flow may name them.
/// </summary>
public interface IPlayFlow
{
    /// <summary>Names of the flow popups opened so far in this attempt (a missing template reads "name (missing)").</summary>
    List<string> PopupLog { get; }

    /// <summary>The finish sequence ran to its end (the result popup is up).</summary>
    bool IsFinishSequenceDone { get; }

    void UpdateScoreText(int score, bool reset);
    void UpdateTimeText(int time);
    void ShowHurryUpText();
    void ShowTextCountDown(string value);
    void HideTextCountDown();
    void HideMainGUI();
    void ContinueShow(bool addForce);
    void ShowPopupRevive();
    void GameOverShow();
    void PopupTimeOutShow();
    void ShowPopupRewardCoin();
    void LevelFinished(bool gameComplete, int lifes);
}
