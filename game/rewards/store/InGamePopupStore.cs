using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Input;
using Quelmora.Engine.Physics;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The inventory's two openers. The HUD's button (UI mode): a press, the I key or pad Y opens the inventory and the
/// next one closes it; walking closes it too, within half a second, because play goes on underneath. A store box
/// standing in the level (world mode): the inventory is open while the player's head is inside the box.
/// </summary>
public sealed class InGamePopupStore : Component, IUpdatable, ITriggerListener
{
    /// <summary>Seconds between two looks at whether the player walks.</summary>
    public const float WalkCheckSeconds = 0.5f;

    /// <summary>True for the HUD button; false for a store box standing in the level.</summary>
    public bool m_isUiButton;

    /// <summary>The inventory popup's template.</summary>
    public Template? m_inventoryTemplate;

    /// <summary>UI mode: the button's figure, which plays "open", "open_idle" and "close".</summary>
    public ClipAnimation? m_animInvenGraphic;

    /// <summary>World mode: the box's figure, with the same clips.</summary>
    public ClipAnimation? m_animBoxInventory;

    internal GameObject? m_mainCanvas;

    /// <summary>The canvas the inventory opens on (set by the level build).</summary>
    public GameObject? MainCanvas => m_mainCanvas;

    public void Setup(GameObject? canvas) => m_mainCanvas = canvas;

    UIPopupInventory? m_uiPopupInventoryl;
    bool m_isOpenBox;
    float m_timeStep;
    PlayerController? m_player;
    bool m_isTrigerStayed;

    /// <summary>The inventory is open from this opener.</summary>
    public bool IsOpen => (m_isOpenBox || m_isTrigerStayed) && IsOpenPopup;

    /// <summary>The inventory popup last opened.</summary>
    public UIPopupInventory? Popup => m_uiPopupInventoryl;

    /// <summary>The HUD button's press: opens the inventory, or closes it when it is open.</summary>
    public void OnbuttonInventory()
    {
        bool wasOpen = IsOpen;
        m_isOpenBox = !wasOpen;
        if (wasOpen)
        {
            CloseBox();
            return;
        }
        OpenBox();
        TrackingManager.Instance.LogEvent(TrackingEventName.MAIN_GAME, TrackingEventParameterName.ON_BUTTON_INVENTORY);
    }

    void OpenBox()
    {
        m_player ??= MainGameController.Instance.playerController;
        var manager = UIPopUpManager.Instance;
        var template = m_inventoryTemplate ?? Runtime.Templates.Find(ShopPopupTemplates.InventoryPath);
        if (manager == null || template == null)
        {
            m_isOpenBox = false;
            return;
        }
        var popup = manager.CreatePopUp<UIPopupInventory>(template, PopUpAppearType.ScaleSmallToBig, UIPopUpManager.DefaultAppearTime,
            Vector3.Zero, true, false, false);
        if (popup == null)
        {
            m_isOpenBox = false;
            return;
        }
        popup.CloseRequested = CloseFromPopup;
        popup.Setup();
        m_uiPopupInventoryl = popup;
        PlayFigure(AnimationNameDefine.OpenBox);
        m_timeStep = WalkCheckSeconds;
    }

    void CloseBox()
    {
        m_isOpenBox = false;
        m_isTrigerStayed = false;
        PlayFigure(AnimationNameDefine.CloseBox);
        if (m_uiPopupInventoryl is { IsDestroyed: false } popup) UIPopUpManager.Instance?.DisablePopUp(popup.GameObject);
    }

    void CloseFromPopup()
    {
        SoundManager.Instance.PlayButtonSound();
        if (IsOpen) CloseBox();
    }

    /// <summary>Closes the inventory when it is open (the pause key does this before it pauses); true when it did.</summary>
    public bool CloseIfOpen()
    {
        if (!IsOpen) return false;
        CloseBox();
        return true;
    }

    /// <summary>Closes whichever inventory is open in <paramref name="rt"/>; true when one was.</summary>
    /// <summary>Makes <paramref name="button"/> (the HUD's shop button) open the inventory over the running level.</summary>
    public static InGamePopupStore AttachToButton(UIButton button)
    {
        var store = button.GameObject.AddComponent<InGamePopupStore>();
        store.m_isUiButton = true;
        store.m_inventoryTemplate = button.Runtime.Templates.Find(ShopPopupTemplates.InventoryPath);
        button.Click += store.OnbuttonInventory;
        return store;
    }

    public static bool CloseOpenInventory(GameRuntime rt)
    {
        foreach (var store in rt.FindObjectsOfType<InGamePopupStore>())
            if (store.CloseIfOpen()) return true;
        return false;
    }

    void PlayFigure(string clip)
    {
        var figure = m_isUiButton ? m_animInvenGraphic : m_animBoxInventory;
        if (figure == null || !figure.HasClip(clip)) return;
        figure.SetAnimation(0, clip, false);
        if (clip == AnimationNameDefine.OpenBox && figure.HasClip(AnimationNameDefine.OpenBoxIdle))
            figure.AddAnimation(0, AnimationNameDefine.OpenBoxIdle, true, 0.6f);
    }

    public void Update()
    {
        if (m_isTrigerStayed && !IsOpenPopup) m_isTrigerStayed = false; // closed by its own close button
        if (!m_isUiButton) return;
        if (m_isOpenBox && !IsOpen) m_isOpenBox = false; // closed by the popup manager (the back action)
        var input = Runtime.Input;
        var keys = InputBindings.Of(Runtime);
        bool toggle = keys.WasKeyPressed(input, GameAction.Inventory) || keys.WasPadPressed(input, GameAction.Inventory);
        bool close = input.AnyPadPressed(PadButton.B);
        if (toggle && (IsOpen || CanOpenNow())) OnbuttonInventory();
        else if (close && IsOpen) OnbuttonInventory();

        if (m_timeStep > 0f)
        {
            m_timeStep -= Time.DeltaTime;
            return;
        }
        m_timeStep += WalkCheckSeconds;
        if (m_isOpenBox && m_player is { IsDestroyed: false } p && p.isWalkActivated())
        {
            m_isOpenBox = false;
            CloseBox();
        }
    }

    /// <summary>World mode: the player's head entered the box during play.</summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (m_isUiButton || m_isTrigerStayed || LevelPause.IsPaused) return;
        if (!other.GameObject.CompareTag(TagAndLayerDefine.PlayerHead)) return;
        OpenBox();
        m_isTrigerStayed = IsOpenPopup;
    }

    /// <summary>World mode: the head left the box.</summary>
    public void OnTriggerExit2D(Collider2D other)
    {
        if (m_isUiButton || !m_isTrigerStayed || !other.GameObject.CompareTag(TagAndLayerDefine.PlayerHead)) return;
        m_isTrigerStayed = false;
        CloseBox();
    }

    bool IsOpenPopup => m_uiPopupInventoryl is { IsDestroyed: false, GameObject.ActiveSelf: true };

    // The keys open it only during play, where the HUD button itself can be pressed.
    bool CanOpenNow() =>
        GameObject.ActiveInHierarchy && MainGameController.Instance.gameStarted && !LevelPause.IsPaused;
}
