using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>The generic message popup: a title, a description and an action run once when it closes.</summary>
public sealed class UIPopUpNotification : UIPopUp
{
    UIText? m_txtTitle;
    UIText? m_txtDescription;

    /// <summary>Runs once when the popup closes; replaced by every <see cref="SetUp"/>.</summary>
    public Action? OnButtonConfirmed { get; set; }

    /// <summary>The title text.</summary>
    public string Title => m_txtTitle?.Text ?? "";

    /// <summary>The description text.</summary>
    public string Description => m_txtDescription?.Text ?? "";

    /// <summary>Sets the two texts of the template.</summary>
    public void SetTexts(UIText? title, UIText? description)
    {
        m_txtTitle = title;
        m_txtDescription = description;
    }

    /// <summary>Writes both texts and stores the action, replacing the one of the previous message.</summary>
    public void SetUp(string title, string description, Action? action)
    {
        if (m_txtTitle != null) m_txtTitle.Text = title ?? "";
        m_txtDescription?.SetWrapped(description ?? "");
        OnButtonConfirmed = action;
    }

    /// <summary>Back confirms the message, as its button does.</summary>
    public override bool OnBack() => CloseByBack();

    public override UIButton? DefaultFocus => m_btnClosePopUp;

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        base.ClosePopUp(hasSound, false);
        // Taken before running: the action may open this popup again with a new message and action.
        var action = OnButtonConfirmed;
        OnButtonConfirmed = null;
        action?.Invoke();
    }
}
