/*
 * Builds the debug tool's object tree in code and hands the widgets to the GMManager component it
 * puts on the root. Build works from the frame inwards: panel, title, hint and close button, then
 * a fixed set of rows, then the bottom bar. Row makes one line of the table with the widgets of
 * each editor kind, while Button and Text create styled children for both. No setting is read
 * here: rows, hint and page number start with empty texts. The only state kept between calls is
 * the fixed layout sizes.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;
using static Quelmora.UIBuild;

namespace Quelmora;

/// <summary>
/// Layout of the debug tool on the 1920 × 1080 canvas: a large panel with a title, a key hint, one page of rows (name
/// on the left, the editor on the right, the default beside a changed value) and a bar with paging, reset and close.
/// </summary>
internal static class GMManagerTemplate
{
    const string Atlas = "sprites/ui";
    static readonly Vector2 s_panel = new(1640, 960);
    /// <summary>
    /// Row centres are 60 apart (56 + 4), going down from 330: row 0 at 330, row 1 at 270. The hint
    /// above ends at 365 and row 0 starts at 358, so a taller row or higher start would run into
    /// it.
    /// </summary>
    const float RowHeight = 56f, RowGap = 4f, FirstRowY = 330f;

    public static void Build(GameObject root)
    {
        var rt = root.Runtime;
        // The atlas may be null; each lookup then gives a null sprite instead of throwing, and the
        // tree is still built.
        var atlas = rt.Resources.LoadAtlas(Atlas);
        root.AddComponent<UIRect>().Stretch();
        var panel = Child(root, "Panel", Vector2.Zero, s_panel);
        Sliced(panel.AddComponent<UIImage>(), atlas?.GetSprite("panel_large"), 12);
        var bar = Child(panel, "TitleBar", new Vector2(0, s_panel.Y / 2 - 10), new Vector2(560, 110));
        bar.AddComponent<UIImage>().Sprite = atlas?.GetSprite("title_bar");
        Text(bar, "Title", "DEBUG", new Vector2(0, 6), new Vector2(500, 80), 54, TextAlign.Center);

        // The tool's fields are filled only after AddComponent returns, so code it ran during that
        // call would find them unset.
        var tool = root.AddComponent<GMManager>();
        tool.m_toggleOn = atlas?.GetSprite("toggle_on");
        tool.m_toggleOff = atlas?.GetSprite("toggle_off");
        tool.m_hintText = Text(panel, "Hint", "", new Vector2(0, 385), new Vector2(1500, 40), 30, TextAlign.Center);

        var close = Child(panel, "Close", new Vector2(s_panel.X / 2 - 40, s_panel.Y / 2 - 40), new Vector2(100, 100));
        close.AddComponent<UIImage>().Sprite = atlas?.GetSprite("button_close");
        tool.SetCloseButton(close.AddComponent<UIButton>());

        // The count comes from the manager, so layout and paging agree. Twelve rows fit: the
        // twelfth is centred at -330 and ends at -358, just above the bar buttons, whose top is at
        // -365.
        var rows = new DebugRow[GMManager.RowsPerPage];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = Row(panel, atlas, i, new Vector2(0, FirstRowY - i * (RowHeight + RowGap)));
        tool.m_rows = rows;

        // -480 + 70 = -410, measured from the panel's centre.
        float barY = -s_panel.Y / 2 + 70;
        tool.m_btnPrevPage = Button(panel, atlas, "PrevPage", "blue", new Vector2(-600, barY), new Vector2(240, 90), "< Page", 40);
        tool.m_pageText = Text(panel, "PageText", "", new Vector2(-330, barY), new Vector2(280, 60), 40, TextAlign.Center);
        tool.m_btnNextPage = Button(panel, atlas, "NextPage", "blue", new Vector2(-60, barY), new Vector2(240, 90), "Page >", 40);
        tool.m_btnReset = Button(panel, atlas, "Reset", "red", new Vector2(560, barY), new Vector2(380, 90), "Reset all to defaults", 34);
    }

    static DebugRow Row(GameObject panel, SpriteAtlas? atlas, int index, Vector2 position)
    {
        var root = Child(panel, "Row" + index, position, new Vector2(s_panel.X - 120, RowHeight));
        var bg = root.AddComponent<UIImage>();
        bg.Color = GMManager.RowColor(false);
        var bgButton = root.AddComponent<UIButton>();
        // Rows move with the tool's own keys; the arrows are not the event system's here.
        bgButton.Navigable = false;
        // The background takes its colour from GMManager.RowColor, so the button must not restyle
        // it on hover or press.
        bgButton.Transition = UIButtonTransition.None;

        var row = new DebugRow { Root = root, Background = bgButton, BackgroundImage = bg };
        // Header spans nearly the whole row and overlaps the label and editors, so a row can show
        // either a heading or a setting.
        row.Header = Text(root, "Header", "", new Vector2(-10, 0), new Vector2(s_panel.X - 160, RowHeight), 44, TextAlign.Left);
        row.Header.Color = GMManager.HeaderColor;
        row.Label = Text(root, "Label", "", new Vector2(-370, 0), new Vector2(700, RowHeight - 12), 36, TextAlign.Left);

        // Toggle covers 74 to 186 across, the same space as Minus (68 to 142) and the start of
        // Value (150 to 460); showing both kinds of editor at once would overlap them.
        var toggle = Child(root, "Toggle", new Vector2(130, 0), new Vector2(112, 50));
        row.ToggleImage = toggle.AddComponent<UIImage>();
        row.ToggleImage.Sprite = atlas?.GetSprite("toggle_off");
        row.Toggle = toggle.AddComponent<UIButton>();
        row.Toggle.Navigable = false;

        row.Minus = Button(root, atlas, "Minus", "blue", new Vector2(105, 0), new Vector2(74, 50), "-", 44);
        row.Minus.Navigable = false;
        row.Plus = Button(root, atlas, "Plus", "blue", new Vector2(505, 0), new Vector2(74, 50), "+", 44);
        row.Plus.Navigable = false;

        var value = Child(root, "Value", new Vector2(305, 0), new Vector2(310, 50));
        var valueImage = value.AddComponent<UIImage>();
        Sliced(valueImage, atlas?.GetSprite("panel_inner"), 8);
        row.Value = value.AddComponent<UIButton>();
        row.Value.Navigable = false;
        row.ValueText = Text(value, "Text", "", new Vector2(0, 2), new Vector2(290, 42), 34, TextAlign.Center);

        row.DefaultText = Text(root, "Default", "", new Vector2(645, 0), new Vector2(190, 44), 26, TextAlign.Left);
        return row;
    }

    static UIButton Button(GameObject parent, SpriteAtlas? atlas, string name, string colour, Vector2 position, Vector2 size,
        string label, float fontSize)
    {
        var go = Child(parent, name, position, size);
        var image = go.AddComponent<UIImage>();
        // The colour word is part of the sprite name: "blue" looks up "button_blue_s", so a new
        // colour needs a sprite of that pattern in the atlas.
        Sliced(image, atlas?.GetSprite($"button_{colour}_s"), 10);
        var button = go.AddComponent<UIButton>();
        button.TargetGraphic = image;
        Text(go, "Text", label, new Vector2(0, 3), size - new Vector2(20, 12), fontSize, TextAlign.Center);
        return button;
    }

    static UIText Text(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, TextAlign align)
    {
        var t = Child(parent, name, position, size).AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Outline = true;
        t.BestFit = true;
        t.Alignment = align;
        // Callers that want another colour set it on the returned text, as Row does for its
        // header.
        t.Color = GMManager.DefaultColor;
        return t;
    }
}
