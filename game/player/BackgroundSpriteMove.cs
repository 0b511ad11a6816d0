using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// One tile of a parallax layer: shows its layer's current sprite and leapfrogs over its neighbours to stay under
/// the camera, so three tiles per layer cover the view however far the camera goes.
/// </summary>
public sealed class BackgroundSpriteMove : Component, IUpdatable, ILateUpdatable
{
    public bool m_isLoadGameBackground = true;
    public Camera? m_cameraMain;
    public GameObject? secondBack;
    public GameObject? BackgroundObject;

    /// <summary>True: the far layer's sprite (<see cref="GameBackground.back1"/>); false: the near one's.</summary>
    public bool isForeground;

    public SpriteRenderer? render;
    public GameBackground? gameBack;
    public float sizeX;
    public float sizeXSecond;
    Vector3 m_firstPosition;

    Sprite? m_chosen;

    protected override void Awake() => Measure();

    // Widths come from the layer's whole sprite: the renderer may draw only a band of it, or nothing.
    void Measure()
    {
        render ??= GetComponent<SpriteRenderer>();
        float scale = Transform.LossyScale.X;
        sizeX = m_chosen != null ? m_chosen.WorldWidth * scale : render?.BoundsWidth ?? 0f;
        var second = secondBack?.GetComponent<BackgroundSpriteMove>();
        float secondWidth = second != null && second.sizeX > 0 ? second.sizeX : secondBack?.GetComponent<SpriteRenderer>()?.BoundsWidth ?? 0f;
        sizeXSecond = secondWidth > 0 ? secondWidth : sizeX;
    }

    protected override void Start()
    {
        if (!m_isLoadGameBackground) return;
        m_firstPosition = Transform.LocalPosition;
        render = GetComponent<SpriteRenderer>();
        gameBack = BackgroundObject?.GetComponent<GameBackground>();
        Show();
    }

    public void Update()
    {
        if (!m_isLoadGameBackground || render == null || gameBack == null) return;
        var chosen = isForeground ? gameBack.back1 : gameBack.back2;
        if (m_chosen != chosen || render.Sprite != gameBack.DrawnSprite(isForeground)) Show();
    }

    void Show()
    {
        if (render != null && gameBack != null)
        {
            m_chosen = isForeground ? gameBack.back1 : gameBack.back2;
            render.Sprite = gameBack.DrawnSprite(isForeground);
            render.Opaque = gameBack.DrawnOpaque(isForeground);
        }
        Measure();
    }

    public void LateUpdate()
    {
        var cam = m_cameraMain ?? Runtime.Rendering.MainCamera;
        if (cam == null || sizeX <= 0f) return;
        float c = cam.Transform.Position.X;
        var p = Transform.Position;
        float s = p.X;
        if (MathF.Abs(c - s) <= 1.5f * sizeX) return;
        // Forward and back are the same three-tile stride, so the tiles never pile up when the camera turns back.
        float x = c > s ? s + 3f * sizeX - 0.1875f : s - 2f * sizeX - sizeXSecond + 0.0625f;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    public void ResetLocalPosition() => Transform.LocalPosition = m_firstPosition;
}
