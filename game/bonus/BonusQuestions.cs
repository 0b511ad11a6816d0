using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// A node of the bonus path. A question node holds two answers, one above and one below it; a coin field holds none
/// (its coins come from the map).
/// </summary>
public sealed class BonusQuestions : Component
{
    /// <summary>How far above and below the node its two answers swim.</summary>
    public const float OptionOffsetY = 3.5f;

    /// <summary>Answer templates, one per creature; a question uses entries levelDiff and levelDiff + 1.</summary>
    public Template?[] m_arrayOptions = [];

    /// <summary>The answers made by <see cref="CreateQuestion"/>: the lower one, then the upper one.</summary>
    public readonly List<BonusQuestionItem> m_optionTrueFalse = [];

    public bool IsQuestion => m_optionTrueFalse.Count > 0;

    /// <summary>
    /// Makes the two answers: the lower from template <paramref name="levelDiff"/>, the upper from the next one. A coin
    /// toss decides which of them is the safe <paramref name="nextMin"/> and which the deadly <paramref name="nextMax"/>.
    /// </summary>
    public void CreateQuestion(int levelDiff, int nextMin, int nextMax, GameBonusController controler, TypeOfQuestionBonus type)
    {
        if (m_arrayOptions.Length < 2)
        {
            Log.Error($"BonusQuestions {Name}: no answer templates; the question is left empty.");
            return;
        }
        int first = Math.Clamp(levelDiff, 0, m_arrayOptions.Length - 2);
        if (first != levelDiff)
            Log.Warning($"BonusQuestions {Name}: difficulty {levelDiff} has no creatures; {first} is used.");
        var p = Transform.Position;
        var a = Option(m_arrayOptions[first], new Vector3(p.X, p.Y - OptionOffsetY, p.Z), controler);
        var b = Option(m_arrayOptions[first + 1], new Vector3(p.X, p.Y + OptionOffsetY, p.Z), controler);
        if (a == null || b == null) return;
        bool upperIsSafe = Runtime.Random.Range(0, 2) == 1;
        b.SetTrueResult(upperIsSafe, upperIsSafe ? nextMin : nextMax, type);
        a.SetTrueResult(!upperIsSafe, upperIsSafe ? nextMax : nextMin, type);
    }

    BonusQuestionItem? Option(Template? template, Vector3 position, GameBonusController controller)
    {
        if (template == null) return null;
        var obj = Runtime.Instantiate(template, position, Transform);
        var item = obj.GetComponent<BonusQuestionItem>();
        if (item == null) return null;
        item.m_bonusQuestion = controller;
        m_optionTrueFalse.Add(item);
        return item;
    }

    /// <summary>Lets both answers be chosen, or neither.</summary>
    public void SetChoosable(bool choosable)
    {
        foreach (var o in m_optionTrueFalse) o.SetChoosable(choosable);
    }

    public BonusQuestionItem? SafeOption => m_optionTrueFalse.FirstOrDefault(o => o.IsTrueResult);

    public BonusQuestionItem? DeadlyOption => m_optionTrueFalse.FirstOrDefault(o => !o.IsTrueResult);

    /// <summary>The answer above the node (null for a coin field).</summary>
    public BonusQuestionItem? Upper => m_optionTrueFalse.Count > 1 ? m_optionTrueFalse[1] : null;

    /// <summary>The answer below the node (null for a coin field).</summary>
    public BonusQuestionItem? Lower => m_optionTrueFalse.Count > 0 ? m_optionTrueFalse[0] : null;
}
