using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// The swooper: from its perch it dives in a U to the left, 21.875 wide and 10.9375 deep, in 3 s, turns, and dives
/// back to the right along the same U, forever. Its arena needs that much clear space left of and below its start.
/// </summary>
/// <remarks>
/// Execution order. Start (first frame): both paths are built from the start position. Update: the start test and
/// the death test. The swoops are path tweens on the boss's transform, so the base's pause stops them with it.
/// </remarks>
public sealed class EnemyBoss6 : Component, IUpdatable
{
    public bool started;
    public EnemyControllerBase? m_baseScript;
    public Vector3[] path1 = [];
    public Vector3[] path2 = [];

    /// <summary>
    /// Seconds per swoop. Three, not two: at two the boss crossed the floor's reach in a blink, and a player needed
    /// minutes of tries to land six hits; at three each low pass gives a jump or a shot a fair window.
    /// </summary>
    public const float SwoopSeconds = 3f;

    /// <summary>The U as offsets from the start, in tiles (50 to 700 map pixels at 32 per tile).</summary>
    public static readonly Vector2[] Dive =
    [
        new(0f, 0f), new(-1.5625f, -3.125f), new(-3.125f, -6.25f), new(-6.25f, -9.375f), new(-10.9375f, -10.9375f),
        new(-15.625f, -9.375f), new(-18.75f, -6.25f), new(-20.3125f, -3.125f), new(-21.875f, 0f),
    ];

    bool m_killed;

    /// <summary>Swoops begun so far (left and right alike).</summary>
    public int SwoopCount { get; private set; }

    /// <summary>The swoop under way goes left.</summary>
    public bool SwoopingLeft { get; private set; }

    protected override void Awake() => m_baseScript ??= GetComponent<EnemyControllerBase>();

    protected override void Start()
    {
        var p = Transform.Position;
        path1 = [.. Dive.Select(d => new Vector3(p.X + d.X, p.Y + d.Y, 0f))];
        path2 = [.. path1.Reverse()];
    }

    public void Update()
    {
        var b = m_baseScript;
        if (b == null) return;
        if (!started)
        {
            if (!b.started) return;
            started = true;
            b.Flip();
            SwoopLeft();
            return;
        }
        if (b.isDead() && !m_killed)
        {
            m_killed = true;
            Tween.KillAll(Transform);
        }
    }

    void SwoopLeft() => Swoop(path1, left: true);

    void SwoopRight() => Swoop(path2, left: false);

    void Swoop(Vector3[] path, bool left)
    {
        var b = m_baseScript;
        if (b == null || b.isDead()) return;
        b.Flip();
        SwoopingLeft = left;
        SwoopCount++;
        SoundManager.Instance.PlaySound(SoundsNameConfig.BOSS6_ATTACK_PATH);
        // Keep the depth the level gave the boss; the path's own depth is 0.
        float z = Transform.Position.Z;
        var points = path.Select(q => new Vector3(q.X, q.Y, z)).ToArray();
        Transform.DoPath(points, SwoopSeconds).SetEase(Ease.Linear).SetLink(this).OnComplete(left ? SwoopRight : SwoopLeft);
    }
}
