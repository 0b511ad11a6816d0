using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>Breaks a text into lines at spaces so that it fits the width of its label at the label's font size.</summary>
public static class TextWrap
{
    /// <summary>Sets <paramref name="label"/> to <paramref name="text"/> with line breaks where a line would be wider
    /// than the label. Existing line breaks stay; a single word wider than the label keeps its own line.</summary>
    public static void SetWrapped(this UIText label, string text)
    {
        label.WordWrap = true;
        label.Text = text ?? "";
    }
}
