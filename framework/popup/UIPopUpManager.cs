using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>
/// The popup factory and registry of one scene. A popup is instantiated from its template on first use, hidden when
/// closed and reused by template name the next time, so its state (and its object) lives as long as the scene.
/// </summary>
/// <remarks>
/// <para>The scene builds the layer (see <see cref="PopupLayer"/>) and hands it over with <see cref="Setup"/>.
/// <see cref="Instance"/> is the manager of the current scene, or null: it is kept per runtime, set when the manager
/// wakes and cleared when it is destroyed with its scene.</para>
/// <para>The popup list is newest first (index 0 = most recently opened); reopening a popup moves it to the front.
/// The dimming background is shown by any open that asks for it and hidden only when no popup is left showing.</para>
/// <para>Popup templates are engine templates registered by resource path (<see cref="GameDataFilePath"/>). A template
/// root should cover the canvas (a stretched <see cref="UIRect"/>): the manager places the root at the centre and
/// animates it; the panel and its layout are the root's children.</para>
/// </remarks>
public sealed partial class UIPopUpManager : Component, IUpdatable
{
#pragma warning disable IDE1006 // Kept: the popup rules name the reference layout so.
    /// <summary>Reference layout of the popups: the canvas they are designed for.</summary>
    public const float m_targetScreenWidth = 1920f;

    /// <inheritdoc cref="m_targetScreenWidth"/>
    public const float m_targetScreenHeight = 1080f;
#pragma warning restore IDE1006

    /// <summary>Appear time every popup of the game uses.</summary>
    public const float DefaultAppearTime = 0.4f;

    readonly List<GameObject> m_listPopUp = new();
    GameObject? m_objBlackBG;
    Transform? m_tranParent;
    Transform? m_tranBoardFull;
    Template? m_prefBoardNotify;
    float m_targetScaleX = 1f;
    int m_backUsedFrame = -1;
    Vector3 m_targetScale = Vector3.One;

    /// <summary>The canvas the popups are drawn on; other code reads the height of its rectangle.</summary>
    public UICanvas? PopupCanvas { get; private set; }

    /// <summary>Optional hook run by <see cref="PlayButtonSound"/> (the sound manager assigns it).</summary>
    public Action? OnPlayButtonSound { get; set; }

    /// <summary>The live manager of the current scene, or null when the scene has none.</summary>
    public static UIPopUpManager? Instance
    {
        get
        {
            if (!GameRuntime.HasCurrent) return null;
            var m = GameRuntime.Current.TryGetService<Slot>()?.Current;
            return m == null || m.IsDestroyed ? null : m;
        }
    }

    /// <summary>Every popup instantiated so far, newest (most recently opened) first.</summary>
    public IReadOnlyList<GameObject> Popups => m_listPopUp;

    /// <summary>The scale given to popups that do not keep their template scale.</summary>
    public Vector3 TargetScale => m_targetScale;

    /// <summary>True while the shared dimming background shows.</summary>
    public bool IsBlackBackgroundActive => m_objBlackBG is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Hands over the scene's layer: canvas, dimming background, the two popup parents and the optional
    /// notification template.</summary>
    public void Setup(UICanvas canvas, GameObject blackBG, Transform parent, Transform boardFull, Template? notifyTemplate)
    {
        PopupCanvas = canvas;
        m_objBlackBG = blackBG;
        m_tranParent = parent;
        m_tranBoardFull = boardFull;
        m_prefBoardNotify = notifyTemplate;
        ComputeTargetScale();
    }

    protected override void Awake()
    {
        var slot = Runtime.TryGetService<Slot>();
        if (slot == null)
        {
            slot = new Slot();
            Runtime.SetService(slot);
        }
        slot.Current = this;
        ComputeTargetScale();
    }

    protected override void OnDestroy()
    {
        var slot = Runtime.TryGetService<Slot>();
        if (slot != null && slot.Current == this) slot.Current = null;
    }

    void ComputeTargetScale()
    {
        // The layout is landscape: a screen narrower than the reference shrinks the popups to fit its width.
        var vp = UISystem.Of(Runtime).Viewport;
        float ratio = vp.Height <= 0 ? 1f : ((float)vp.Width / vp.Height) / (m_targetScreenWidth / m_targetScreenHeight);
        m_targetScaleX = Math.Min(ratio, 1f);
        m_targetScale = new Vector3(m_targetScaleX, m_targetScaleX, 1f);
    }

    /// <summary>
    /// Opens the popup whose template is registered at <paramref name="resourcesPath"/>. A path that names no
    /// template is a fault of the caller: it is logged, nothing opens and the dimming background is left as it was.
    /// </summary>
    public GameObject? CreatePopUp(string resourcesPath, PopUpAppearType appearType, float timeAnimationAppear, Vector3 newPos,
        bool keepScale, bool hasBlackBG, bool isBoardFull)
    {
        var template = Runtime.Templates.Find(resourcesPath);
        if (template == null)
        {
            Log.Error($"UIPopUpManager: no popup template at '{resourcesPath}'; nothing opened.");
            return null;
        }
        return CreatePopUp(template, appearType, timeAnimationAppear, newPos, keepScale, hasBlackBG, isBoardFull);
    }

    /// <summary>Opens a popup from a template, reusing the popup of the same name if one was opened before.</summary>
    public GameObject? CreatePopUp(Template obj, PopUpAppearType appearType, float timeAnimationAppear, Vector3 pos,
        bool keepScale, bool hasBlackBG, bool isBoardFull)
    {
        ArgumentNullException.ThrowIfNull(obj);
        m_listPopUp.RemoveAll(static p => p.IsDestroyed);
        bool dimmedHere = false;
        if (hasBlackBG && m_objBlackBG is { IsDestroyed: false, ActiveSelf: false })
        {
            m_objBlackBG.SetActive(true);
            dimmedHere = true;
        }

        int index = m_listPopUp.FindIndex(p => p.Name == obj.Name);
        GameObject popup;
        if (index >= 0)
        {
            popup = m_listPopUp.Pop(index);
            m_listPopUp.Push(popup);
        }
        else
        {
            var parent = (isBoardFull ? m_tranBoardFull : m_tranParent) ?? PopupCanvas?.Transform;
            try
            {
                popup = Runtime.Instantiate(obj, parent?.Position ?? Vector3.Zero, parent, active: false);
            }
            catch (Exception e)
            {
                Log.Error($"UIPopUpManager: the popup template '{obj.Name}' failed to build: {e}");
                if (dimmedHere) m_objBlackBG!.SetActive(false);
                return null;
            }
            popup.Name = obj.Name;
            m_listPopUp.Push(popup);
            popup.Transform.LocalScale = keepScale ? Vector3.One : m_targetScale;
        }

        popup.Transform.SetAsLastSibling();
        popup.SetActive(true);
        UIEventSystem.Of(Runtime).OfferFirst(popup.GetComponent<UIPopUp>()?.DefaultFocus);
        if (appearType != PopUpAppearType.None) Appear(popup.Transform, appearType, timeAnimationAppear, pos);
        return popup;
    }

    /// <summary>Typed form of <see cref="CreatePopUp(string, PopUpAppearType, float, Vector3, bool, bool, bool)"/>:
    /// the popup's component of type <typeparamref name="T"/>, or null.</summary>
    public T? CreatePopUp<T>(string resourcesPath, PopUpAppearType appearType, float timeAnimationAppear, Vector3 newPos,
        bool keepScale, bool hasBlackBG, bool isBoardFull) where T : UIPopUp =>
        CreatePopUp(resourcesPath, appearType, timeAnimationAppear, newPos, keepScale, hasBlackBG, isBoardFull)?.GetComponent<T>();

    /// <summary>Typed form of <see cref="CreatePopUp(Template, PopUpAppearType, float, Vector3, bool, bool, bool)"/>.</summary>
    public T? CreatePopUp<T>(Template obj, PopUpAppearType appearType, float timeAnimationAppear, Vector3 pos,
        bool keepScale, bool hasBlackBG, bool isBoardFull) where T : UIPopUp =>
        CreatePopUp(obj, appearType, timeAnimationAppear, pos, keepScale, hasBlackBG, isBoardFull)?.GetComponent<T>();

    /// <summary>The game's usual open: <see cref="PopUpAppearType.ScaleSmallToBig"/> (or the given type), 0.4 s,
    /// centred, template scale, dimmed, not full board.</summary>
    public T? OpenPopUp<T>(string resourcesPath, PopUpAppearType appearType = PopUpAppearType.ScaleSmallToBig) where T : UIPopUp =>
        CreatePopUp<T>(resourcesPath, appearType, DefaultAppearTime, Vector3.Zero, true, true, false);

    void Appear(Transform t, PopUpAppearType type, float time, Vector3 pos)
    {
        // A reopen during the previous appear finishes that one first, so the scale read below is the real one.
        var tweens = TweenSystem.Of(Runtime);
        tweens.KillAll(t, complete: true);
        switch (type)
        {
            case PopUpAppearType.MoveDownToUp:
            case PopUpAppearType.MoveUpToDown:
                var lp = t.LocalPosition;
                t.LocalPosition = new Vector3(0, type == PopUpAppearType.MoveDownToUp ? -1000f : 1500f, lp.Z);
                t.DoLocalMoveY(0f, time).SetEase(Ease.OutQuad);
                break;
            case PopUpAppearType.ScaleSmallToBig:
                var s = t.LocalScale;
                t.LocalScale = s * 0.7f;
                t.DoScale(s, time).SetEase(Ease.OutQuad);
                break;
            case PopUpAppearType.ScaleFromButton:
                t.Position = pos;
                t.LocalScale = new Vector3(0.2f, 0.2f, 1f);
                t.DoScale(m_targetScale, time).SetEase(Ease.InOutQuad);
                t.DoMove(Vector3.Zero, time).SetEase(Ease.InOutQuad);
                break;
        }
    }

    /// <summary>Hides a popup (it stays in the list for reuse) and, when none is left showing, the dimming
    /// background.</summary>
    public void DisablePopUp(GameObject? obj)
    {
        if (obj != null && m_listPopUp.Contains(obj) && !obj.IsDestroyed) obj.SetActive(false);
        if (IsAnyPopupActive()) return;
        DisableBlackImage();
    }

    /// <summary>Closes the most recently opened popup that is still showing, without sound, as the back action.</summary>
    public void CloseNewestPopUp()
    {
        foreach (var p in m_listPopUp)
        {
            if (p.IsDestroyed || !p.ActiveInHierarchy) continue;
            if (p.GetComponent<UIPopUp>() is { } popup) popup.ClosePopUp(false, true);
            else DisablePopUp(p);
            return;
        }
    }

    /// <summary>
    /// The back keys (Escape, the pad's B and Back) go to the newest popup showing (<see cref="UIPopUp.OnBack"/>);
    /// when it acts, nothing else sees the press this frame, so one press closes one popup.
    /// </summary>
    public void Update()
    {
        if (m_queue.Count > 0) PumpQueue();
        var input = Runtime.Input;
        if (!WasBackPressed(input) || m_backUsedFrame == Time.FrameCount) return;
        foreach (var p in m_listPopUp)
        {
            if (p.IsDestroyed || !p.ActiveSelf) continue;
            if (p.GetComponent<UIPopUp>() is { } popup && popup.OnBack()) input.Hold().Release();
            return;
        }
    }

    /// <summary>Tells the popups that this frame's back press already did its work elsewhere (the pause key), so
    /// the newest popup does not answer it too. Other readers still see the keys.</summary>
    public void UseBackPress() => m_backUsedFrame = Time.FrameCount;

    /// <summary>The back keys went down this frame: Escape, or the pad's B or Back.</summary>
    public static bool WasBackPressed(InputService input) =>
        input.WasKeyPressed(Key.Escape) || input.AnyPadPressed(PadButton.B) || input.AnyPadPressed(PadButton.Back);

    /// <summary>Hides the dimming background if it shows.</summary>
    public void DisableBlackImage()
    {
        if (m_objBlackBG is { IsDestroyed: false, ActiveSelf: true }) m_objBlackBG.SetActive(false);
    }

    /// <summary>Shows the generic notification popup; does nothing when the scene has no notification template.</summary>
    public void CreateNotificationPopUp(string title, string description, Action? action)
    {
        if (m_prefBoardNotify == null) return;
        var popup = CreatePopUp<UIPopUpNotification>(m_prefBoardNotify, PopUpAppearType.ScaleSmallToBig, DefaultAppearTime,
            Vector3.Zero, true, true, false);
        popup?.SetUp(title, description, action);
    }

    /// <summary>Runs <see cref="OnPlayButtonSound"/> if it is set.</summary>
    public void PlayButtonSound() => OnPlayButtonSound?.Invoke();

    /// <summary>True when any popup of this manager is itself active.</summary>
    public bool IsAnyPopupActive()
    {
        foreach (var p in m_listPopUp)
            if (!p.IsDestroyed && p.ActiveSelf) return true;
        return false;
    }

    // The per-runtime home of Instance (so two runtimes on two test threads never see each other's manager).
    sealed class Slot
    {
        public UIPopUpManager? Current;
    }
}
