using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The direction pad: the left half of its rectangle walks left, the right half (centre included) walks right, and
/// sliding across the centre turns the player. The down button beside it shows only on a bonus pipe (and only while
/// the on-screen controls are up: it sits under their root, see <see cref="ControlsManager"/>).
/// </summary>
public sealed class DPadTouchController : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Sprite? normalSprite;
    public Sprite? leftArrow;
    public Sprite? rightArrow;
    public GameObject? ButtonDown;
    public UIImage? image;
    public bool playerSquat;

    // The pad art comes as two halves, each with a released and a pressed look; when they are set the three looks
    // above are shown through them.
    public UIImage? m_leftHalf;
    public UIImage? m_rightHalf;
    public Sprite?[] m_leftLooks = new Sprite?[2];
    public Sprite?[] m_rightLooks = new Sprite?[2];

    /// <summary>-1 left pressed, 1 right pressed, 0 neutral.</summary>
    public int Look { get; private set; }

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
        SetLook(0);
    }

    void TouchAt(Vector2 screen)
    {
        if (!UIRect.ScreenPointToLocalPoint(GetComponent<UIRect>(), screen, out var local)) local = Vector2.Zero;
        Direction(local.X);
    }

    /// <summary>Walks by the local x of a touch: 0 and right of it is right.</summary>
    public void Direction(float localX)
    {
        SetLook(0);
        if (localX >= 0f)
        {
            SetLook(1);
            Player?.StartWalk(false);
        }
        else
        {
            SetLook(-1);
            Player?.StartWalk(true);
        }
    }

    void SetLook(int look)
    {
        Look = look;
        var sprite = look < 0 ? leftArrow : look > 0 ? rightArrow : normalSprite;
        if (image != null && sprite != null) image.Sprite = sprite;
        Half(m_leftHalf, m_leftLooks, Look < 0);
        Half(m_rightHalf, m_rightLooks, Look > 0);
    }

    static void Half(UIImage? half, Sprite?[] looks, bool pressed)
    {
        if (half == null || looks.Length < 2) return;
        var s = looks[pressed ? 1 : 0];
        if (s != null) half.Sprite = s;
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
