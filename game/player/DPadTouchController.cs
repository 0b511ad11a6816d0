using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The direction pad: the left half of its rectangle walks left, the right half (centre included) walks right, and
/// sliding across the centre turns the player. The down button beside it shows only on a bonus pipe.
/// </summary>
public sealed class DPadTouchController : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Sprite? normalSprite;
    public Sprite? leftArrow;
    public Sprite? rightArrow;
    public GameObject? ButtonDown;
    public UIImage? image;
    public bool playerSquat;

    protected override void Start() => image ??= GetComponent<UIImage>();

    static PlayerController? Player => MainGameController.Instance.playerController;

    public void OnPointerDown(UIPointerEvent e) => TouchAt(e.Position);

    public void OnDrag(UIPointerEvent e)
    {
        if (!playerSquat) TouchAt(e.Position);
    }

    public void OnPointerUp(UIPointerEvent e)
    {
        Player?.CancelWalk();
        SetLook(normalSprite);
    }

    void TouchAt(Vector2 screen)
    {
        if (!UIRect.ScreenPointToLocalPoint(GetComponent<UIRect>(), screen, out var local)) local = Vector2.Zero;
        Direction(local.X);
    }

    /// <summary>Walks by the local x of a touch: 0 and right of it is right.</summary>
    public void Direction(float localX)
    {
        SetLook(normalSprite);
        if (localX >= 0f)
        {
            SetLook(rightArrow);
            Player?.StartWalk(false);
        }
        else
        {
            SetLook(leftArrow);
            Player?.StartWalk(true);
        }
    }

    void SetLook(Sprite? sprite)
    {
        if (image != null && sprite != null) image.Sprite = sprite;
    }

    /// <summary>Shows or hides the down button (the player steps on or off a pipe).</summary>
    public void TurnButtonDown(bool isActive) => ButtonDown?.SetActive(isActive);

    public void StartPlayerSquat()
    {
        playerSquat = true;
        Player?.Squat();
    }

    public void EndPlayerSquat() => playerSquat = false;
}
