using System.Collections;
using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The score and its three-star bar: the fill grows with the score until 75 % of the level's maximum score, the
/// markers sit at 30, 55 and 75 % of that, and each marker lights its star (with a short effect) once reached.
/// </summary>
/// <remarks>
/// A level whose maximum score is 0 keeps the bar empty and lights nothing: no score can earn a share of nothing.
/// </remarks>
public sealed class StarAndScoreGUI : Component
{
    public UIRect?[] m_arrayStars = new UIRect?[3];
    public UIRect? m_rectSlideFull;
    public UIRect? m_handlePoint;
    public UIImage? m_slideFull;
    public UIText? m_scoreText;
    public UIImage?[] m_arrayStarsImage = new UIImage?[3];

    /// <summary>Entry 0 is the unlit star, entry 1 the lit one.</summary>
    public Sprite?[] m_spriteStars = new Sprite?[2];
    public AnimatorLite?[] m_effectStarAppear = new AnimatorLite?[3];

    float m_rangeOfSlideFull;
    readonly float[] m_percentStartsValue =
        [StaticStrings.percentCoinGetOneStar, StaticStrings.percentCoinGetTwoStar, StaticStrings.percentCoinGetThreeStar];
    float m_lateStarScore;
    Vector2 m_handleLocalPosition;
    int m_currentStar;

    /// <summary>Stars lit so far in this level.</summary>
    public int CurrentStar => m_currentStar;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Fill => m_slideFull?.FillAmount ?? 0f;

    /// <summary>The score at which the bar is full.</summary>
    public float LateStarScore => m_lateStarScore;

    bool m_measured;

    /// <summary>Reads the bar's length and the handle's resting place once, after the template set them.</summary>
    void Measure()
    {
        if (m_measured) return;
        m_measured = true;
        m_rangeOfSlideFull = m_rectSlideFull?.SizeDelta.X ?? 0f;
        m_handleLocalPosition = m_handlePoint?.AnchoredPosition ?? Vector2.Zero;
    }


    /// <summary>Places the markers along the bar for the level's maximum score.</summary>
    public void SetupStarPositionByValue()
    {
        Measure();
        for (int i = 0; i < m_arrayStars.Length; i++)
        {
            var marker = m_arrayStars[i];
            if (marker == null) continue;
            marker.AnchoredPosition = new Vector2(m_rangeOfSlideFull * m_percentStartsValue[i] / m_percentStartsValue[2],
                marker.AnchoredPosition.Y);
        }
        m_lateStarScore = m_percentStartsValue[2] / 100f * MainGameController.Instance.maxScore;
    }

    /// <summary>Shows <paramref name="score"/>, moves the bar and lights every star it reached.</summary>
    public void UpdateScoreValue(int score)
    {
        Measure();
        if (m_scoreText != null) m_scoreText.SetNumber(score);
        float fill = m_lateStarScore > 0f ? Math.Clamp(score / m_lateStarScore, 0f, 1f) : 0f;
        if (m_slideFull != null) m_slideFull.FillAmount = fill;
        if (m_handlePoint != null) m_handlePoint.AnchoredPosition = new Vector2(fill * m_rangeOfSlideFull, m_handleLocalPosition.Y);
        if (m_lateStarScore <= 0f) return;
        while (m_currentStar <= 2 && fill >= m_percentStartsValue[m_currentStar] / m_percentStartsValue[2])
        {
            if (IsActiveAndEnabled) StartRoutine(ShowStarInTimeLine(m_currentStar));
            else TurnOnStart(m_currentStar);
            m_currentStar++;
        }
    }

    IEnumerator ShowStarInTimeLine(int index)
    {
        var effect = m_effectStarAppear[index];
        if (effect != null)
        {
            effect.GameObject.SetActive(true);
            effect.Enabled = true;
            // The effect sits on its marker (a child of it), so it plays where the star lights.
            effect.Play(StaticStrings.AnimStarTimeLine);
        }
        m_arrayStarsImage[index]?.GameObject.SetActive(false);
        yield return Wait.Seconds(1f);
        // The effect ends on the lit star; from here on the icon shows it.
        TurnOnStart(index);
    }

    void TurnOnStart(int index)
    {
        var icon = m_arrayStarsImage[index];
        if (icon != null)
        {
            icon.Sprite = m_spriteStars.Length > 1 ? m_spriteStars[1] : null;
            icon.GameObject.SetActive(true);
        }
        m_effectStarAppear[index]?.GameObject.SetActive(false);
    }

    /// <summary>The HUD is shown again: earned stars show as static icons, their effects gone.</summary>
    public void OnShown()
    {
        for (int i = 0; i < m_currentStar && i < 3; i++) TurnOnStart(i);
    }
}
