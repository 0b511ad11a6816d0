using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The hidden block: invisible and passable until the player's head meets it from below while rising. It then shows
/// its used look, turns solid, arms its side detectors and releases its content once.
/// </summary>
public sealed class Block_Bonus_Hidden : Component, IHiddenBlock
{
    /// <summary>Invisible in the template; the show-hidden item (or the bump) makes it visible.</summary>
    public SpriteRenderer? BlockSpriteRender;

    public SpriteFrameAnimation? m_blockAnim;
    public Sprite? m_emptySprite;

    /// <summary>The solid colliders, inactive until the block is used.</summary>
    public GameObject[] m_edges = [];

    /// <summary>The two side detectors, inactive until the block is used.</summary>
    public BlockNearDetector[] m_nearDetectors = [];

    /// <summary>Content; set by the level builder from the map, otherwise the template's value.</summary>
    internal EnumsGame.BonusType m_type = EnumsGame.BonusType.Coin;

    public Template? m_diamond;
    public Template? m_star;
    public Template? m_mushroom;
    public Template? m_flower;
    public Template? m_baloon;

    internal Vector3[] m_path = [];
    internal bool m_active = true;

    public EnumsGame.BonusType BonusType => m_type;
    public bool IsUsed => !m_active;

    protected override void Start()
    {
        var visual = BlockSpriteRender?.Transform ?? Transform;
        m_path = BlockContent.PathFrom(visual.Position);
    }

    /// <summary>Shows the block without using it (the show-hidden item), unless the block is gone.</summary>
    public void Reveal()
    {
        if (!IsDestroyed && BlockSpriteRender is not null) BlockSpriteRender.Enabled = true;
    }

    /// <summary>A contact of the trigger under the block (forwarded by <see cref="BonusBlockHiddenTrigger"/>).</summary>
    public void TriggerEnter2D(Collider2D other)
    {
        if (!m_active || !other.GameObject.CompareTag(TagAndLayerDefine.PlayerHead)) return;
        var player = LevelObjects.PlayerOf(other);
        // Strictly rising: the top of a jump or a fall through the block does not find it.
        if (player is null || player.GetDead() || player.GetYVelocity() <= 0f) return;
        Bump();
    }

    void Bump()
    {
        bool wasVisible = BlockSpriteRender is { Enabled: true };
        if (m_blockAnim is not null)
        {
            m_blockAnim.Stop();
            m_blockAnim.Enabled = false;
        }
        if (BlockSpriteRender is not null)
        {
            BlockSpriteRender.Sprite = m_emptySprite;
            if (wasVisible)
            {
                if (m_path.Length == 0) m_path = BlockContent.PathFrom(BlockSpriteRender.Transform.Position);
                BlockContent.Bump(BlockSpriteRender.Transform, m_path);
            }
            else BlockSpriteRender.Enabled = true;
        }
        LevelObjects.PlaySound(SoundsNameConfig.PLAYER_HIT_BLOCK_PATH);
        foreach (var e in m_edges) e.SetActive(true);
        foreach (var d in m_nearDetectors) d.GameObject.SetActive(true);
        m_active = false;
        BlockContent.Release(Runtime, m_type, BlockContent.ReleasePoint(Transform),
            new BlockContent.Items(m_diamond, m_star, m_mushroom, m_flower, m_baloon));
    }
}
