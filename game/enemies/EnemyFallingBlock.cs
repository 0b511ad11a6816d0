using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// A block hanging in the air that drops when the player comes within <see cref="m_activateOnDistance"/> units
/// horizontally; once it lands it is ground ("Physics") and can no longer hurt.
/// </summary>
public sealed class EnemyFallingBlock : Component, IUpdatable, ICollisionListener
{
    public static readonly Vector2 DropImpulse = new(0f, -20f);

    public EnemyControllerBase? m_enemyControllerBase;
    public SpriteRenderer? m_enemyRender;
    public Rigidbody2D? m_enemyRigid2D;
    public float m_activateOnDistance = 4f;
    public GameObject? m_trigger;
    public Sprite? m_feltDownSprite;
    bool m_started;
    bool m_landed;

    public bool Falling => m_started && !m_landed;
    public bool Landed => m_landed;

    protected override void Start() => m_feltDownSprite ??= m_enemyRender?.Sprite;

    public void Update()
    {
        if (m_started || LevelPause.IsPaused || (m_enemyControllerBase?.IsGamePaused ?? false)) return;
        var player = MainGameController.Instance.player;
        if (player == null || m_enemyRigid2D == null) return;
        if (MathF.Abs(player.Transform.Position.X - Transform.Position.X) > m_activateOnDistance) return;
        m_started = true;
        m_enemyRigid2D.IsKinematic = false;
        m_enemyRigid2D.AddForce(DropImpulse, ForceMode.Impulse);
    }

    void ICollisionListener.OnCollisionEnter2D(Collision2D collision)
    {
        if (m_landed || !m_started || collision.Tag != TagAndLayerDefine.Physics) return;
        m_landed = true;
        m_enemyControllerBase?.PlaySoundNearCamera(SoundsNameConfig.FALLING_BLOCK_PATH);
        var feel = GameFeel.Of(Runtime);
        feel.Shake(0.2f, 0.3f);
        feel.Dust(Transform.Position, 8, strength: 1.6f);
        if (m_enemyRender != null && m_feltDownSprite != null) m_enemyRender.Sprite = m_feltDownSprite;
        m_enemyControllerBase?.StopMovement();
        if (m_enemyRigid2D != null) m_enemyRigid2D.BodyType = RigidbodyType2D.Static;
        if (m_trigger != null) Runtime.Destroy(m_trigger);
        GameObject.Tag = TagAndLayerDefine.Physics;
        GameObject.Layer = 0;
        // Colliders read their layer when they join the world: rejoin so the player now stands on the block.
        var box = m_enemyControllerBase?.m_enemyCollider2D;
        if (box != null)
        {
            box.Enabled = false;
            box.Enabled = true;
        }
        if (m_enemyControllerBase != null) m_enemyControllerBase.lifes = 0;
    }
}
