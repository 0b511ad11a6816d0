using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>
/// A short-lived message label, instantiated on its own (not through the popup manager). Its template carries a
/// <see cref="ToastLifetime"/> that removes it once it has been seen.
/// </summary>
public sealed class ToastController : Component
{
    UIText? m_text;

    /// <summary>The label; set by the template.</summary>
    public UIText? Text { get => m_text; set => m_text = value; }

    /// <summary>Sets the label.</summary>
    public void SetText(string txt)
    {
        if (m_text != null) m_text.Text = txt ?? "";
    }

    /// <summary>Removes the toast object.</summary>
    public void Destroy() => Runtime.Destroy(GameObject);
}
