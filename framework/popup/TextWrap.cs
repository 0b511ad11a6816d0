using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>Breaks a text into lines at spaces so that it fits the width of its label at the label's font size.</summary>
public static class TextWrap
{
    /// <summary>Sets <paramref name="label"/> to <paramref name="text"/> with line breaks where a line would be wider
    /// than the label. Existing line breaks stay; a single word wider than the label keeps its own line.</summary>
    public static void SetWrapped(this UIText label, string text)
    {
        float width = label.Rect.Width;
        var lines = new List<string>();
        foreach (var paragraph in (text ?? "").Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                label.Text = candidate;
                if (line.Length > 0 && label.Measure().X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        label.Text = string.Join("\n", lines);
    }
}
