using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>How the bonus question is played; the scene waits for it to close before the fade-in.</summary>
public sealed class UIPopupBonusTutorial : UIPopUp
{
    /// <summary>The "Got it!" button (also bound by the template).</summary>
    public UIButton? m_btnClose;

    readonly List<Action> m_onClosed = [];
    bool m_bound;

    /// <summary>Adds a callback run after the popup has closed.</summary>
    public void Setup(Action action) => m_onClosed.Add(action);

    protected override void Start()
    {
        base.Start();
        AdsManager.Instance.HideBanner();
        if (m_bound) return;
        m_bound = true;
        if (m_btnClose != null)
        {
            m_btnClose.Click += OnButtonClose;
            UIEventSystem.Of(Runtime).Selected = m_btnClose;
        }
    }

    public void OnButtonClose() => ClosePopUp(true, false);

    /// <summary>Back closes the rules, as "Got it!" does.</summary>
    public override bool OnBack() => PressIfShown(m_btnClose);

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        base.ClosePopUp(hasSound, closeByButtonBack);
        foreach (var a in m_onClosed.ToArray()) a();
    }
}
