using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The question block: shimmers until the player's head meets it from below (rising or at rest), then bumps, turns
/// into its used look and releases its content once.
/// </summary>
public sealed class BlockBonus : Component
{
    public SpriteRenderer? m_objSpriteRender;
    public SpriteFrameAnimation? m_objAnimator;
    public Sprite? m_emptySprite;

    /// <summary>What the block gives when bumped; the template's value stays when the map names no known content.</summary>
    public EnumsGame.BonusType BonusTypes = EnumsGame.BonusType.Coin;

    public Template? m_diamond;
    public Template? m_star;
    public Template? m_mushroom;
    public Template? m_flower;
    public Template? m_baloon;

    public Vector3[] path = [];

    /// <summary>True until the block has been used.</summary>
    public bool active = true;

    protected override void Start()
    {
        var visual = m_objSpriteRender?.Transform ?? Transform;
        path = BlockContent.PathFrom(visual.Position);
    }

    /// <summary>A contact of the trigger under the block (forwarded by <see cref="BonusBlockTrigger"/>).</summary>
    public void TriggerEnter2D(Quelmora.Engine.Physics.Collider2D other)
    {
        if (!active || !other.GameObject.CompareTag(TagAndLayerDefine.PlayerHead)) return;
        var player = LevelObjects.PlayerOf(other);
        if (player is null || player.GetDead() || player.GetYVelocity() < 0f) return;
        Bump();
    }

    void Bump()
    {
        AchievementEvents.BlockBumped();
        LevelObjects.PlaySound(SoundsNameConfig.PLAYER_HIT_BLOCK_PATH);
        BlockFeel.Bumped(GameFeel.Of(Runtime), Transform);
        active = false;
        if (m_objAnimator is not null)
        {
            m_objAnimator.Stop();
            m_objAnimator.Enabled = false;
        }
        if (m_objSpriteRender is not null)
        {
            m_objSpriteRender.Sprite = m_emptySprite;
            if (path.Length == 0) path = BlockContent.PathFrom(m_objSpriteRender.Transform.Position);
            BlockContent.Bump(m_objSpriteRender.Transform, path);
        }
        BlockContent.Release(Runtime, BonusTypes, BlockContent.ReleasePoint(Transform),
            new BlockContent.Items(m_diamond, m_star, m_mushroom, m_flower, m_baloon));
    }
}
