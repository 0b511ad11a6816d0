using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// The coin a block pays (pooled as "Coin_Bonus_Block"): it pays the moment it appears, spins while it arcs up out
/// of the block and drops back a little, then goes back to the pool. The pool's first enabling, when it makes the instance, pays nothing.
/// </summary>
public sealed class Coin_Bonus_Block : Component
{
    public const int Points = 50;
    const float PopHeight = 1f;
    const float ArcHeight = 2.6f;
    const float RiseSeconds = 0.22f;
    const float FallSeconds = 0.18f;
    const float FallTo = 1.4f;

    public SpriteRenderer? m_render;
    public Sprite[] m_coinSprites = [];
    public SpriteFrameAnimation? m_spin;
    internal bool m_inited;

    protected override void OnEnable()
    {
        if (!m_inited)
        {
            m_inited = true;
            return;
        }
        LevelObjects.PlaySound(SoundsNameConfig.SOUND_COIN_PATH);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + PopHeight, p.Z);
        if (m_spin is not null)
        {
            m_spin.Frames = m_coinSprites;
            m_spin.Play();
        }
        LevelObjects.AddScore(Points);
        GameFeel.Of(Runtime).Score(new Vector3(p.X, p.Y + ArcHeight, 0f), Points);
        LevelObjects.AddCoins(Runtime, 1);
        AchievementEvents.CoinsCollected(1);
        // An arc out of the block: up fast, slowing, then falling back a little before it is gone.
        Transform.DoMoveY(p.Y + ArcHeight, RiseSeconds).SetEase(Ease.OutQuad).SetLink(this)
            .OnComplete(() => Transform.DoMoveY(p.Y + FallTo, FallSeconds).SetEase(Ease.InQuad).SetLink(this)
                .OnComplete(() => ObjectPool.Of(Runtime).Despawn(GameObject)));
    }
}
