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

    protected override void Awake() => Measure();

    void Measure()
    {
        render ??= GetComponent<SpriteRenderer>();
        sizeX = render?.BoundsWidth ?? 0f;
        sizeXSecond = secondBack?.GetComponent<SpriteRenderer>()?.BoundsWidth ?? sizeX;
    }

    protected override void Start()
    {
        if (!m_isLoadGameBackground) return;
        m_firstPosition = Transform.LocalPosition;
        render = GetComponent<SpriteRenderer>();
        gameBack = BackgroundObject?.GetComponent<GameBackground>();
        if (render != null && gameBack != null) render.Sprite = isForeground ? gameBack.back1 : gameBack.back2;
        Measure();
    }

    public void Update()
    {
        if (!m_isLoadGameBackground || render == null || gameBack == null) return;
        var chosen = isForeground ? gameBack.back1 : gameBack.back2;
        if (render.Sprite != chosen)
        {
            render.Sprite = chosen;
            Measure();
        }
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
