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

    /// <summary>Sets the label; a <paramref name="verbatim"/> text (a name from outside the game) is never translated.</summary>
    public void SetText(string txt, bool verbatim = false)
    {
        if (m_text == null) return;
        m_text.Localize = !verbatim;
        m_text.Text = txt ?? "";
    }

    /// <summary>Removes the toast object.</summary>
    public void Destroy() => Runtime.Destroy(GameObject);
}
