using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The brick: a small player bumps it, a big one shatters it into four fragments. A brick with content behaves as
/// a question block; a coin brick pays a coin for every bump until the first bump 3 s or more after the first.
/// </summary>
public sealed class DestroyBlock : Component
{
    const float CoinSeconds = 3f;
    const float RemoveDelay = 0.2f;

    /// <summary>Index into the brick's sprite lists (map property "1").</summary>
    public int spriteType;

    /// <summary>Content, meaningful when <see cref="hasBonus"/>.</summary>
    public EnumsGame.BonusType type = EnumsGame.BonusType.Coin;

    public bool hasBonus;

    public Sprite?[] m_normalSprites = [];
    public Sprite?[] m_bonusSprites = [];
    public Sprite?[] m_destroyedSprites = [];
    public SpriteRenderer? m_childRender;
    public GameObject? m_bonusBlockChild;

    public Template? m_diamond;
    public Template? m_star;
    public Template? m_mushroom;
    public Template? m_flower;
    public Template? m_baloonBonusBlock;

    internal Vector3[] m_path = [];
    internal bool m_active = true;
    internal Sprite? m_emptySprite;
    internal bool m_canCoin = true;

    /// <summary>The brick still reacts to bumps.</summary>
    public bool IsActive => m_active;

    /// <summary>The fragments of a shattering brick: offset from the brick, velocity, spin.</summary>
    static readonly (Vector2 Offset, Vector2 Velocity, float Spin)[] s_fragments =
    [
        (new(-0.5f, 0.5f), new(-2f, 17f), 170f),
        (new(0.5f, 0.5f), new(2f, 17f), -170f),
        (new(-0.5f, -0.5f), new(-2f, 14f), 170f),
        (new(0.5f, -0.5f), new(2f, 14f), -170f),
    ];

    protected override void Start()
    {
        if (spriteType < 0 || spriteType >= m_normalSprites.Length)
        {
            // A map may name a look this brick set lacks; the first look keeps the brick visible and breakable.
            if (m_normalSprites.Length > 0) Log.Warning($"DestroyBlock: sprite type {spriteType} unknown; using 0.");
            spriteType = 0;
        }
        m_emptySprite = At(m_bonusSprites, spriteType);
        if (m_childRender is not null) m_childRender.Sprite = At(m_normalSprites, spriteType);
        var visual = m_bonusBlockChild?.Transform ?? Transform;
        m_path = BlockContent.PathFrom(visual.Position);
    }

    /// <summary>A contact of the trigger under the brick (forwarded by <see cref="DestroyBlockTrigger"/>).</summary>
    public void TriggerEnter2D(Collider2D other)
    {
        if (!m_active || !other.GameObject.CompareTag(TagAndLayerDefine.PlayerHead)) return;
        var player = LevelObjects.PlayerOf(other);
        if (player is null || player.GetDead() || player.GetYVelocity() < 0f) return;
        Bump(player);
    }

    void Bump(PlayerController player)
    {
        if (m_childRender is not null) m_childRender.SortingOrder = 0;
        if (hasBonus)
        {
            LevelObjects.PlaySound(SoundsNameConfig.PLAYER_HIT_BLOCK_PATH);
            BlockFeel.Bumped(GameFeel.Of(Runtime), Transform);
            BumpVisual();
            ReleaseContent();
            return;
        }
        if (player.GetLifesCount() <= 1)
        {
            LevelObjects.PlaySound(SoundsNameConfig.PLAYER_HIT_BLOCK_PATH);
            BlockFeel.Bumped(GameFeel.Of(Runtime), Transform);
            BumpVisual();
            return;
        }
        Shatter();
    }

    void ReleaseContent()
    {
        var at = BlockContent.ReleasePoint(Transform);
        if (type != EnumsGame.BonusType.Coin)
        {
            UseUp();
            BlockContent.Release(Runtime, type, at, new BlockContent.Items(m_diamond, m_star, m_mushroom, m_flower, m_baloonBonusBlock));
            return;
        }
        // Every bump restarts a timer, but the first one to run out ends the paying: 3 s after the first bump.
        Invoke(() => m_canCoin = false, CoinSeconds);
        ObjectPool.Of(Runtime).Spawn(StaticStrings.CoinBonusBlock, at);
        if (!m_canCoin) UseUp();
    }

    void UseUp()
    {
        if (m_childRender is not null) m_childRender.Sprite = m_emptySprite;
        m_active = false;
    }

    void Shatter()
    {
        AchievementEvents.BrickBroken();
        LevelObjects.PlaySound(SoundsNameConfig.BLOCK_DESTROYED_PATH);
        BlockFeel.Shattered(GameFeel.Of(Runtime), Transform);
        BumpVisual();
        var centre = Transform.Position + new Vector3(0.5f, -0.5f, 0f);
        var look = At(m_destroyedSprites, spriteType);
        var pool = ObjectPool.Of(Runtime);
        foreach (var (offset, velocity, spin) in s_fragments)
        {
            var tile = pool.Spawn(StaticStrings.DestroyTile, new Vector3(centre.X + offset.X, centre.Y + offset.Y, 0f));
            tile?.GetComponent<DestroyBlockTile>()?.begin(velocity, spin, look);
        }
        m_bonusBlockChild?.SetActive(false);
        m_active = false;
        Runtime.Destroy(GameObject, RemoveDelay);
    }

    void BumpVisual()
    {
        var visual = m_bonusBlockChild?.Transform;
        if (visual is null) return;
        if (m_path.Length == 0) m_path = BlockContent.PathFrom(visual.Position);
        BlockContent.Bump(visual, m_path);
    }

    static Sprite? At(Sprite?[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;
}
