/*
 * Runs a bounce as a coroutine started by the player's feet entering the trigger. The enter and
 * exit callbacks keep m_collides current, and Bounce reads it afresh at each step and again at the
 * launch, so a player who leaves midway is neither pulled down nor thrown. m_started allows one
 * bounce at a time.
 */
using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The trampoline: feet landing on it start a bounce that presses it down frame by frame, carrying the player down
/// with it, then throws a player still standing on it up at <see cref="LaunchSpeed"/>.
/// </summary>
public sealed class Trampoline : Component, ITriggerListener
{
    public const float LaunchSpeed = 70f;
    const float PressStep = 0.3f;

    public SpriteRenderer? m_render;
    public Sprite?[] m_sprites = [];
    public float m_time = 0.1f;

    internal BoxCollider2D? m_coll;
    internal Vector2 m_initOffset;
    internal bool m_started;
    internal bool m_collides;
    PlayerController? m_player;

    public bool IsBouncing => m_started;

    protected override void Start()
    {
        m_coll = GetComponent<BoxCollider2D>();
        if (m_coll is not null) m_initOffset = m_coll.Offset;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.PlayerFeet)) return;
        var player = LevelObjects.PlayerOf(other);
        // Keeps the last known player when the lookup finds none.
        m_player = player ?? m_player;
        if (!m_started && player is { } p && !p.GetDead()) StartRoutine(Bounce());
        m_collides = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(TagAndLayerDefine.PlayerFeet)) m_collides = false;
    }

    IEnumerator Bounce()
    {
        LevelObjects.PlaySound(SoundsNameConfig.TRAMPOLINE_PATH);
        m_started = true;
        // Sprite 0 is the rest pose, so pressing starts at 1. With 4 sprites and the default
        // m_time, three steps lower the collider by 0.9 in all and the launch comes after about
        // 0.4 s.
        for (int i = 1; i < m_sprites.Length; i++)
        {
            yield return Wait.Seconds(m_time);
            if (m_render is not null) m_render.Sprite = m_sprites[i];
            if (m_coll is not null) m_coll.Offset -= new Vector2(0f, PressStep);
            if (m_collides && m_player is { } p)
            {
                var pos = p.Transform.Position;
                p.Transform.Position = new Vector3(pos.X, pos.Y - PressStep, pos.Z);
            }
        }
        yield return Wait.Seconds(m_time);
        if (m_render is not null && m_sprites.Length > 0) m_render.Sprite = m_sprites[0];
        m_started = false;
        if (m_collides && m_player?.PlayerRigid is { } body && body.BodyType != RigidbodyType2D.Kinematic)
        {
            // Replaces the whole velocity, so sideways speed is dropped too.
            body.Velocity = new Vector2(0f, LaunchSpeed);
            LevelObjects.PlaySound(SoundsNameConfig.TRAMPOLINE_JUMP_PATH);
        }
        // Restores the offset saved in Start instead of adding the steps back, so no rounding
        // error builds up over repeated bounces.
        if (m_coll is not null) m_coll.Offset = m_initOffset;
    }
}
