using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// One answer of a bonus question: a sea creature carrying a number (or a small sum). Eating the one whose number is
/// below the player's own is safe; the other one kills. A click on the creature chooses it; the keys pick it through
/// the controller's highlight.
/// </summary>
public sealed class BonusQuestionItem : Component, IWorldPointerTarget
{
    /// <summary>Which creature this is (set on each template).</summary>
    public TypeOptionBonus TypeOfOption;

    /// <summary>The number or sum shown over the creature.</summary>
    public TextRenderer? m_textLevel;

    /// <summary>Its shadow, drawn a little lower so the digits read on any water colour.</summary>
    public TextRenderer? m_textShadow;

    /// <summary>The creature's figure; may be missing.</summary>
    public ClipAnimation? m_animFish;

    /// <summary>The ring shown while the keys point at this answer.</summary>
    public GameObject? m_highlight;

    /// <summary>Half the size of the area a click hits, around the object's position.</summary>
    public Vector2 m_hitHalfSize = new(1.6f, 1.4f);

    internal bool m_isTrueResult;
    internal GameBonusController? m_bonusQuestion;

    /// <summary>True while the answer cannot be chosen (at creation, and once either answer was chosen).</summary>
    internal bool m_isSelected = true;

    internal int m_levelOfOption;

    public bool IsTrueResult => m_isTrueResult;
    public int LevelOfOption => m_levelOfOption;
    public bool IsChoosable => !m_isSelected;
    public string Text => m_textLevel?.Text ?? "";

    /// <summary>Stores the number and whether it is the safe answer, and writes it in the question's kind.</summary>
    public void SetTrueResult(bool result, int level, TypeOfQuestionBonus kind)
    {
        m_isTrueResult = result;
        m_levelOfOption = level;
        string text = Quelmora.Engine.Localization.Localizer.Of(Runtime).FormatIn(BonusQuestionRule.StrengthContext,
            BonusQuestionRule.StrengthFormat, BonusQuestionRule.OptionText(level, kind, Runtime.Random));
        if (m_textLevel != null) m_textLevel.Text = text;
        if (m_textShadow != null) m_textShadow.Text = text;
    }

    /// <summary>Lets the answer be chosen, or not.</summary>
    public void SetChoosable(bool choosable)
    {
        m_isSelected = !choosable;
        if (!choosable) SetHighlight(false);
    }

    public void SetHighlight(bool on) => m_highlight?.SetActive(on && !m_isSelected);

    public bool IsHighlighted => m_highlight is { ActiveSelf: true };

    /// <summary>Hides the number (the creature was eaten or swims off with the player).</summary>
    public void HideText()
    {
        m_textLevel?.GameObject.SetActive(false);
        m_textShadow?.GameObject.SetActive(false);
    }

    /// <summary>Whether a world point falls on the creature.</summary>
    public bool Contains(Vector3 world)
    {
        var p = Transform.Position;
        return MathF.Abs(world.X - p.X) <= m_hitHalfSize.X && MathF.Abs(world.Y - p.Y) <= m_hitHalfSize.Y;
    }

    /// <summary>The player chose this answer; ignored while it cannot be chosen.</summary>
    public void OnSelectResult()
    {
        if (m_isSelected || m_bonusQuestion == null) return;
        var controller = m_bonusQuestion;
        controller.StopPlayerMove();
        SoundManager.Instance.PlaySound(SoundsNameConfig.DIAMOND_EAT_PATH);
        m_isSelected = true;
        controller.OnSelectOption(Transform.Position);
        if (m_isTrueResult)
        {
            controller.EatCoinAndGoNextQues(m_levelOfOption, this);
            return;
        }
        controller.SetGameOver(this);
    }

    public void OnWorldPointer(WorldPointerEventKind kind, UIPointerEvent e)
    {
        switch (kind)
        {
            case WorldPointerEventKind.Click:
                OnSelectResult();
                break;
            case WorldPointerEventKind.Enter:
                if (!m_isSelected) m_bonusQuestion?.HighlightOption(this);
                break;
        }
    }
}
