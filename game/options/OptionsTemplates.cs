/*
 * Builds the object tree of the options popup in code. Register files Build under the path that
 * UIPopupOptions.Open then asks for, so it has to run before the popup is opened. Build lays out
 * the panel and hands the popup component its title, slots and hint; the slots start with empty
 * texts. UIPopupOptions adds their click handlers in Start and fills them from the current page on
 * each refresh.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>The options popup's template: a tall panel with a fixed set of row slots the pages scroll through.</summary>
public static class OptionsTemplates
{
    public static readonly Vector2 PanelSize = new(1400, 940);
    /// <summary>
    /// Ten rows run from y 330 down to 330 - 9 * 72 = -318. Rows are 64 high, so a step of 72
    /// leaves a gap of 8.
    /// </summary>
    const float FirstRowY = 330f, RowStep = 72f;

    /// <summary>Registers the template once per runtime (the home and the level scenes both open it).</summary>
    public static void Register(GameRuntime rt)
    {
        // Open calls this each time, so a path already registered has to be passed over.
        if (rt.Templates.Contains(UIPopupOptions.Path)) return;
        rt.Templates.Register("UI_Popup_Options", UIPopupOptions.Path, Build);
    }

    static void Build(GameObject root)
    {
        var panel = PopupKit.Panel(root, PanelSize, "OPTIONS", out var title);
        var popup = root.AddComponent<UIPopupOptions>();
        popup.m_title = title;
        var close = PopupKit.CloseButton(panel, PanelSize);
        // The screen moves its own focus; the close button is for the mouse (Escape does the same).
        close.Navigable = false;
        popup.SetCloseButton(close);

        // The count must stay VisibleRows: SetFocus scrolls by that number, and with fewer slots
        // the focus could move to a row that no slot shows. The array order matters too, as a
        // click on slot i acts on row m_first + i.
        var slots = new UIOptionsRow[UIPopupOptions.VisibleRows];
        for (int i = 0; i < slots.Length; i++) slots[i] = BuildSlot(panel, i, new Vector2(0, FirstRowY - RowStep * i));
        popup.m_slots = slots;

        popup.m_hint = PopupKit.Text(panel, "Hint", "", new Vector2(0, -395), new Vector2(1240, 56), 34, PopupKit.Cream);
    }

    static UIOptionsRow BuildSlot(GameObject panel, int index, Vector2 position)
    {
        var rt = panel.Runtime;
        // This name lasts only until Show puts a row in the slot and renames the object after it.
        var back = PopupKit.Sliced(panel, "Row" + index, "panel_dark", position, new Vector2(1220, 64));
        var go = back.GameObject;
        var row = go.AddComponent<UIOptionsRow>();
        row.m_background = back;
        var button = go.AddComponent<UIButton>();
        button.TargetGraphic = back;
        button.Navigable = false;
        row.m_button = button;

        var label = PopupKit.Text(go, "Label", "", new Vector2(-270, 2), new Vector2(620, 50), 40);
        label.Alignment = TextAlign.Left;
        row.m_label = label;

        row.m_barBack = PopupKit.Image(go, "Bar", "loading_bar_bg", new Vector2(305, 0), new Vector2(400, 40));
        // The fill is a child of the bar's back because Show switches only the back on and off. A
        // volume of 80 gives a FillAmount of 0.8.
        var fill = PopupKit.Image(row.m_barBack.GameObject, "Fill", "loading_bar_fill", Vector2.Zero, new Vector2(400, 40));
        fill.Type = UIImageType.Filled;
        fill.FillMethod = UIFillMethod.Horizontal;
        row.m_barFill = fill;

        row.m_value = PopupKit.Text(go, "Value", "", new Vector2(305, 2), new Vector2(400, 50), 38);
        // The arrows sit 243 to either side of x 305, the centre shared by the bar and the value.
        row.m_left = Arrow(go, "StepDown", "arrow_left", new Vector2(62, 0));
        row.m_right = Arrow(go, "StepUp", "arrow_right", new Vector2(548, 0));
        _ = rt;
        return row;
    }

    static UIButton Arrow(GameObject parent, string name, string sprite, Vector2 position)
    {
        var img = PopupKit.Image(parent, name, sprite, position, new Vector2(54, 54));
        img.RaycastTarget = true;
        var b = img.GameObject.AddComponent<UIButton>();
        b.TargetGraphic = img;
        b.Navigable = false;
        return b;
    }
}
