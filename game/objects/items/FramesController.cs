using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// A frame animation that runs only near the camera (within 0.55 camera widths), so a level of a few hundred coins
/// animates only the few on screen.
/// </summary>
public sealed class FramesController : Component, IUpdatable
{
    public SpriteRenderer? m_mainRender;
    public Sprite[] m_arraySprites = [];
    public float m_animSpeed = 0.2f;

    internal int m_spriteCount;
    internal int m_indexSprite;
    internal float m_deltaTime;
    internal float m_cameraWithSize;
    internal bool m_isActive;

    public bool IsAnimating => m_isActive;
    public int FrameIndex => m_indexSprite;

    protected override void Start()
    {
        m_spriteCount = m_arraySprites.Length;
        m_cameraWithSize = 0.55f * LevelObjects.CameraWidth(Runtime);
        if (m_mainRender is not null && m_spriteCount > 0) m_mainRender.Sprite = m_arraySprites[0];
    }

    public void Update()
    {
        m_deltaTime -= Time.DeltaTime;
        if (m_deltaTime <= 0f)
        {
            m_deltaTime = m_animSpeed;
            if (m_cameraWithSize <= 0f) m_cameraWithSize = 0.55f * LevelObjects.CameraWidth(Runtime);
            float dx = MathF.Abs(LevelObjects.CameraX(Runtime) - Transform.Position.X);
            if (!m_isActive && dx <= m_cameraWithSize) m_isActive = true;
            if (m_isActive && dx >= m_cameraWithSize) m_isActive = false;
        }
        if (!m_isActive || m_spriteCount == 0 || m_animSpeed <= 0f) return;
        // The frame of the game clock, not of the coin's own count: coins that came into view at different times
        // still spin in step.
        int index = (int)(Time.Time / m_animSpeed) % m_spriteCount;
        if (index == m_indexSprite) return;
        m_indexSprite = index;
        if (m_mainRender is not null) m_mainRender.Sprite = m_arraySprites[m_indexSprite];
    }
}
