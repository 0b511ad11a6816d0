using System.Collections;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The crumbling block: cracks one frame per <see cref="m_changeFrameDelay"/> while the player stands on it, pauses
/// when he steps off (the step in progress still finishes), and vanishes one step after its last frame.
/// </summary>
public sealed class StandDestroyBlock : Component
{
    public SpriteRenderer? m_render;
    public Sprite?[] m_sprites = [];
    public float m_changeFrameDelay = 0.3f;

    internal bool m_collidesWithPlayer;
    internal int m_currentFrame;
    Routine? m_crack;

    public bool CollidesWithPlayer => m_collidesWithPlayer;
    public int CurrentFrame => m_currentFrame;

    protected override void Start()
    {
        m_currentFrame = 1;
        if (m_render is not null && m_sprites.Length > 0) m_render.Sprite = m_sprites[0];
    }

    /// <summary>A contact of the top trigger (forwarded by <see cref="Stand_Destroy_Block_Top"/>).</summary>
    public void TriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.PlayerFeet)) return;
        m_collidesWithPlayer = true;
        // One crack routine at a time: stepping back on during a step lets the running one go on.
        if (m_crack is not { IsRunning: true }) m_crack = StartRoutine(Crack());
    }

    public void TriggerExit2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(TagAndLayerDefine.PlayerFeet)) m_collidesWithPlayer = false;
    }

    IEnumerator Crack()
    {
        int i = m_currentFrame;
        while (true)
        {
            yield return Wait.Seconds(m_changeFrameDelay);
            if (i >= m_sprites.Length)
            {
                // The player's feet hear the block's collider go (the physics reports the exit), so he falls at once.
                Runtime.Destroy(GameObject);
                yield break;
            }
            if (m_render is not null) m_render.Sprite = m_sprites[i];
            m_currentFrame = i + 1;
            LevelObjects.PlaySound(SoundsNameConfig.ICE_BLOCK_PATH);
            if (!m_collidesWithPlayer) yield break;
            i++;
        }
    }
}
