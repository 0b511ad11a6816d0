using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// One world page of the level select: its background, twenty level buttons in 4 rows of 5 and the arrows that
/// slide the strip of pages by one page.
/// </summary>
public sealed class LevelSelectRectangle : Component
{
    public const int LevelsPerPage = HomePrefs.LevelsPerPage;
    public const int Rows = 4;
    public const int Columns = 5;

    /// <summary>
    /// Width of a page in layout units; page i sits at x = i * PageWidth in the strip. Wider than the widest canvas
    /// (21:9 is 2520 units), so no neighbouring world's board or arrow peeks in at the screen's edge.
    /// </summary>
    public const float PageWidth = 2560f;

    /// <summary>Length of one slide, seconds.</summary>
    public const float SlideSeconds = 0.4f;

    /// <summary>Distance between button centres in the grid.</summary>
    public static readonly Vector2 CellSize = new(196f, 150f);

    Template? m_buttonTemplate;
    Sprite?[] m_backgroundSprites = [];
    UIImage? m_backgroundObject;
    UIText? m_title;
    UIButton? m_prevButton;
    UIButton? m_nextButton;
    GameObject? m_mapLevelParents;
    UIRect? m_rectLevelSelect;
    readonly List<LevelButton> m_buttons = new();

    /// <summary>The page number.</summary>
    public int Index { get; private set; }

    public IReadOnlyList<LevelButton> Buttons => m_buttons;
    public UIButton? PrevButton => m_prevButton;
    public UIButton? NextButton => m_nextButton;

    /// <summary>Hands over the parts of the template.</summary>
    public void SetParts(Template buttonTemplate, Sprite?[] backgroundSprites, UIImage background, UIText title,
        UIButton prev, UIButton next, GameObject levelParents)
    {
        m_buttonTemplate = buttonTemplate;
        m_backgroundSprites = backgroundSprites;
        m_backgroundObject = background;
        m_title = title;
        m_prevButton = prev;
        m_nextButton = next;
        m_mapLevelParents = levelParents;
        prev.Click += PrevWorld;
        next.Click += NextWorld;
    }

    /// <summary>Sets up page <paramref name="index"/>: background, position in the strip, buttons and arrows.</summary>
    public void Init(int index)
    {
        Index = index;
        GameObject.Name = "World" + (index + 1);
        m_rectLevelSelect = Transform.Parent?.GameObject.GetComponent<UIRect>();
        if (m_backgroundObject != null && m_backgroundSprites.Length > 0)
            m_backgroundObject.Sprite = m_backgroundSprites[Math.Min(index, m_backgroundSprites.Length - 1)];
        if (m_title != null) m_title.SetFormat("WORLD {0}", index + 1);
        if (GameObject.GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = new Vector2(index * PageWidth, 0);

        if (m_buttonTemplate != null && m_mapLevelParents != null)
        {
            for (int r = 0; r < Rows; r++)
            {
                for (int c = 1; c <= Columns; c++)
                {
                    int level = LevelsPerPage * index + Columns * r + c;
                    if (level > StaticStrings.LevelsCount) goto done;
                    var go = Runtime.Instantiate(m_buttonTemplate, m_mapLevelParents.Transform.Position, m_mapLevelParents.Transform);
                    var button = go.GetComponent<LevelButton>()!;
                    button.InitButton(level, GridPosition(r, c));
                    m_buttons.Add(button);
                }
            }
        }
    done:
        int last = HomePrefs.PageCount - 1;
        m_prevButton?.GameObject.SetActive(index > 0);
        m_nextButton?.GameObject.SetActive(index < last);
    }

    /// <summary>Centre of the button in row <paramref name="row"/> (0 at the top), column <paramref name="column"/>
    /// (1 at the left), relative to the grid's centre.</summary>
    public static Vector2 GridPosition(int row, int column) =>
        new((column - 1 - (Columns - 1) / 2f) * CellSize.X, ((Rows - 1) / 2f - row) * CellSize.Y);

    public void NextWorld() => Slide(-1);

    public void PrevWorld() => Slide(+1);

    void Slide(int direction)
    {
        var state = MainGameController.Instance;
        if (!state.canSlideWorlds || m_rectLevelSelect == null) return;
        UIPopUpManager.Instance?.PlayButtonSound();
        state.canSlideWorlds = false;
        var strip = m_rectLevelSelect;
        float step = strip.Transform.LocalScale.X * PageWidth;
        float from = strip.AnchoredPosition.X;
        // Never past the first or the last page, whoever asks.
        float to = Math.Clamp(from + direction * step, -(HomePrefs.PageCount - 1) * step, 0f);
        if (to == from)
        {
            state.canSlideWorlds = true;
            return;
        }
        Tween.To(() => strip.AnchoredPosition.X, x => strip.AnchoredPosition = strip.AnchoredPosition with { X = x }, to, SlideSeconds, strip)
            .SetEase(Ease.InOutQuad)
            .SetLink(strip.GameObject)
            .OnComplete(() => state.canSlideWorlds = true);
    }
}
