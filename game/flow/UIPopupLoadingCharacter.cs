using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The character tutorial shown before a level with the flying character or the princess: a 5 s loading bar over one
/// of two panels (the flying figure crosses the panel and back); it closes itself when the bar is full.
/// </summary>
public sealed class UIPopupLoadingCharacter : UIPopUp, IUpdatable
{
    public GameObject?[] m_arrayTutorials = new GameObject?[2];
    public UIImage? m_imgLoading;
    public UIText? m_txtPercent;
    public Transform? m_playerTrans;

    float m_totalTimeLoading = 5f;
    float m_timeLoading = 5f;
    readonly List<Action> m_onPopupTutorialClose = new();

    /// <summary>Shows panel <paramref name="index"/> (1 = flying character, 0 = princess).</summary>
    public void Setup(int index)
    {
        m_timeLoading = m_totalTimeLoading;
        for (int i = 0; i < m_arrayTutorials.Length; i++) m_arrayTutorials[i]?.SetActive(i == index);
        if (index != 1 || m_playerTrans == null) return;
        var figure = m_playerTrans;
        var start = figure.LocalPosition;
        float half = m_totalTimeLoading * 0.5f;
        figure.DoLocalMoveX(start.X + 500f, half).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
        {
            figure.LocalRotation = new Quaternion(0f, 1f, 0f, 0f);
            figure.DoLocalMoveX(start.X, half).SetEase(Ease.Linear).SetUpdate(true);
        });
    }

    public void OnClose(Action action) => m_onPopupTutorialClose.Add(action);

    public void Update()
    {
        if (m_timeLoading <= 0f) return;
        m_timeLoading -= Time.RealDeltaTime;
        float fill = 1f - Math.Max(0f, m_timeLoading) / m_totalTimeLoading;
        if (m_imgLoading != null) m_imgLoading.FillAmount = fill;
        if (m_txtPercent != null) m_txtPercent.SetFormat("{0}%", (int)(fill * 100f));
        if (m_timeLoading <= 0f) ClosePopUp(true, false);
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        foreach (var a in m_onPopupTutorialClose) a();
        m_onPopupTutorialClose.Clear();
        base.ClosePopUp(hasSound, closeByButtonBack);
    }
}
