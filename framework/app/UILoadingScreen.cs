using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>
/// The app-wide waiting overlay ("Loading ..." with a spinner), shown while the game waits for something outside
/// it, such as a rewarded ad. It builds its own canvas above every screen and popup and survives scene changes.
/// </summary>
/// <remarks>
/// Without <c>keepLoading</c> and without a cancel button it closes itself after <see cref="MAX_TIME_LOADING"/> real
/// seconds (reporting failure) and when a scene loads (without callbacks). Closing it forgets the keep-loading flag:
/// a later overlay must not inherit "never time out" from an earlier one.
/// </remarks>
public sealed class UILoadingScreen : SingletonMono<UILoadingScreen>, IUpdatable
{
    public const float MAX_TIME_LOADING = 10f;
    public const string TEXT_LOADING = "Loading ";

    /// <summary>Draw order of the overlay's canvas: above the popup layer.</summary>
    public const int SortOrder = 200;

#pragma warning disable IDE1006 // Kept: the loading screen's rules name this constant so.
    const float m_timeAnimation = 0.3f;
#pragma warning restore IDE1006

    GameObject? m_loadingObj;
    Transform? m_loadingCircle;
    UIText? m_txtLoading;
    UIButton? m_btnCancle;
    GameObject? m_adsNotice;
    bool m_keepLoading;
    float m_timeCount;
    float m_totalTimeWait;
    int m_dotLoadingText;
    Action? m_loadingSuccess;
    Action? m_loadingFailed;
    bool m_subscribed;

    /// <summary>The overlay is up.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>The text shown (for tests and the debug view).</summary>
    public string ShownText => m_txtLoading?.Text ?? "";

    /// <summary>The cancel button shows.</summary>
    public bool IsCancelShown => m_btnCancle is { GameObject.ActiveSelf: true };

    protected override void OnSingletonAwake()
    {
        Build();
        Runtime.Scenes.ActiveSceneChanged += OnSceneLoaded;
        m_subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (m_subscribed) Runtime.Scenes.ActiveSceneChanged -= OnSceneLoaded;
        base.OnDestroy();
    }

    void Build()
    {
        var canvas = GameObject.AddComponent<UICanvas>();
        canvas.SortOrder = SortOrder;
        var atlas = Runtime.Resources.LoadAtlas("sprites/ui");

        m_loadingObj = Child(GameObject, "Overlay", null);
        m_loadingObj.GetComponent<UIRect>()!.Stretch();
        var dim = m_loadingObj.AddComponent<UIImage>();
        dim.Color = new Color(0f, 0f, 0f, 0.65f);

        var spinner = Child(m_loadingObj, "Spinner", new Vector2(0, 40), new Vector2(120, 120));
        spinner.AddComponent<UIImage>().Sprite = atlas?.GetSprite("spinner_0");
        m_loadingCircle = spinner.Transform;

        var text = Child(m_loadingObj, "Text", new Vector2(0, -70), new Vector2(600, 70));
        m_txtLoading = text.AddComponent<UIText>();
        m_txtLoading.FontSize = 48;
        m_txtLoading.Outline = true;
        m_txtLoading.Text = TEXT_LOADING;

        var cancel = Child(m_loadingObj, "Cancel", new Vector2(0, -190), new Vector2(260, 86));
        cancel.AddComponent<UIImage>().Sprite = atlas?.GetSprite("button_red_m");
        m_btnCancle = cancel.AddComponent<UIButton>();
        m_btnCancle.Click += OnButtonCancle;
        var cancelText = Child(cancel, "Text", new Vector2(0, 3), new Vector2(240, 60));
        var ct = cancelText.AddComponent<UIText>();
        ct.Text = "Cancel";
        ct.FontSize = 40;
        ct.Outline = true;
        cancel.SetActive(false);

        m_adsNotice = Child(m_loadingObj, "AdsNotice", new Vector2(0, 170), new Vector2(900, 60));
        var notice = m_adsNotice.AddComponent<UIText>();
        notice.Text = "An ad is on its way";
        notice.FontSize = 36;
        notice.Outline = true;
        m_adsNotice.SetActive(false);

        m_loadingObj.SetActive(false);
        IsLoading = false;
    }

    static GameObject Child(GameObject parent, string name, Vector2? position, Vector2? size = null)
    {
        var go = new GameObject(parent.Runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<UIRect>();
        if (position is { } p) rect.Place(new Vector2(0.5f, 0.5f), p, size ?? new Vector2(100, 100));
        return go;
    }

    /// <summary>Shows the overlay without callbacks or cancel button. <paramref name="keepLoading"/> keeps it up
    /// (no time-out, across scene loads) until it is closed; <paramref name="isAdsNotice"/> shows the ads notice.</summary>
    public void OnLoadingScreen(bool keepLoading, bool isAdsNotice)
    {
        m_keepLoading = keepLoading;
        m_loadingSuccess = m_loadingFailed = null;
        Show(false, isAdsNotice);
    }

    /// <summary>Shows the overlay with result callbacks and, if asked, a cancel button.</summary>
    public void OnLoadingScreen(Action? loadingSuccess, Action? loadingFailed, bool showButtonCancel)
    {
        m_loadingSuccess = loadingSuccess;
        m_loadingFailed = loadingFailed;
        Show(showButtonCancel, false);
    }

    void Show(bool cancel, bool adsNotice)
    {
        m_timeCount = 0f;
        m_totalTimeWait = 0f;
        m_dotLoadingText = 0;
        if (m_txtLoading != null) m_txtLoading.Text = TEXT_LOADING;
        m_btnCancle?.GameObject.SetActive(cancel);
        m_adsNotice?.SetActive(adsNotice);
        m_loadingObj?.SetActive(true);
        IsLoading = true;
    }

    /// <summary>Hides the overlay; with <paramref name="hasActionLoading"/> runs the success callback when
    /// <paramref name="resultAction"/> is true, else the failure one; then forgets both.</summary>
    public void OffLoadingScreen(bool hasActionLoading, bool resultAction)
    {
        m_loadingObj?.SetActive(false);
        IsLoading = false;
        m_keepLoading = false;
        var success = m_loadingSuccess;
        var failed = m_loadingFailed;
        m_loadingSuccess = m_loadingFailed = null;
        if (!hasActionLoading) return;
        try
        {
            if (resultAction) success?.Invoke();
            else failed?.Invoke();
        }
        catch (Exception e) { Log.Error($"UILoadingScreen: a loading callback failed: {e}"); }
    }

    public void OnButtonCancle() => OffLoadingScreen(true, false);

    public void Update()
    {
        if (!IsLoading) return;
        float dt = Time.RealDeltaTime;
        m_timeCount += dt;
        m_totalTimeWait += dt;
        if (m_timeCount >= m_timeAnimation)
        {
            m_timeCount -= m_timeAnimation;
            m_dotLoadingText = (m_dotLoadingText + 1) % 4;
            if (m_txtLoading != null) m_txtLoading.Text = TEXT_LOADING + new string('.', m_dotLoadingText);
        }
        if (m_loadingCircle != null) m_loadingCircle.LocalAngleZ += -100f * dt;
        if (!IsCancelShown && !m_keepLoading && m_totalTimeWait >= MAX_TIME_LOADING) OffLoadingScreen(true, false);
    }

    void OnSceneLoaded(Scene previous, Scene next)
    {
        if (IsLoading && !m_keepLoading) OffLoadingScreen(false, false);
    }
}
