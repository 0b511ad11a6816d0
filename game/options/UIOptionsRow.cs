using Quelmora.Engine;
using Quelmora.Engine.Localization;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// One of the options screen's row slots: it shows whichever row of the page scrolls into its place. The whole
/// line is a button for the mouse; the small arrows step sliders and choices.
/// </summary>
public sealed class UIOptionsRow : Component
{
    public UIButton? m_button;
    public UIImage? m_background;
    public UIText? m_label;
    public UIText? m_value;
    public UIImage? m_barBack;
    public UIImage? m_barFill;
    public UIButton? m_left;
    public UIButton? m_right;

    static readonly Color s_normal = new(1f, 1f, 1f, 0.55f);
    static readonly Color s_focused = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>The row shown, or null when the slot is empty.</summary>
    public OptionRow? Row { get; private set; }

    /// <summary>Shows <paramref name="row"/> (null: the slot is hidden).</summary>
    public void Show(OptionRow? row, GameSettings settings, bool focused)
    {
        Row = row;
        GameObject.SetActive(row != null);
        if (row == null) return;
        bool heading = row.Kind == OptionRowKind.Heading;
        GameObject.Name = row.Name;
        if (m_background != null)
        {
            m_background.Enabled = !heading;
            m_background.Color = focused ? s_focused : s_normal;
        }
        if (m_button != null) m_button.Interactable = !heading;
        if (m_label != null)
        {
            // The marker goes in front of the translated label, so the label itself stays a text of the template.
            if (focused) m_label.SetFormat("> {0}", new LocalizedText(row.Label));
            else m_label.Text = row.Label;
            m_label.Color = heading ? PopupKit.Gold : PopupKit.Cream;
        }
        if (m_value != null)
        {
            m_value.Localize = row.TranslatesValue;
            m_value.Text = row.Value(settings);
        }
        bool slider = row.Fill != null;
        m_barBack?.GameObject.SetActive(slider);
        if (slider && m_barFill != null) m_barFill.FillAmount = row.Fill!(settings);
        bool steps = row.Kind is OptionRowKind.Slider or OptionRowKind.Choice;
        m_left?.GameObject.SetActive(steps);
        m_right?.GameObject.SetActive(steps);
    }
}
