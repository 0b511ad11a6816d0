/*
 * Turns local position, rotation and scale into a world matrix that is cached and rebuilt only
 * when read. Setters end in MarkDirty, which makes the caches of the whole subtree stale; the next
 * LocalToWorld read rebuilds stale ancestors first. World-space setters convert into the parent's
 * space and store local values only. SetParent alone changes the parent link, and updates the
 * child lists and the scene's roots with it.
 */
using System.Numerics;

namespace Quelmora.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Z is depth: smaller z is nearer and drawn on top.
/// Facing is a half-turn about the vertical axis, rotation (0, 1, 0, 0), which mirrors the object in x.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> m_children = new();
    Transform? m_parent;
    Vector3 m_localPosition;
    Quaternion m_localRotation = Quaternion.Identity;
    Vector3 m_localScale = Vector3.One;
    Matrix4x4 m_world = Matrix4x4.Identity;
    bool m_worldDirty = true;
    // Counts the times the world matrix went stale: unchanged since a read of LocalToWorld means the same matrix.
    internal int m_changes;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public Transform? Parent => m_parent;
    public Transform Root { get { var t = this; while (t.m_parent != null) t = t.m_parent; return t; } }
    public int ChildCount => m_children.Count;
    public Transform GetChild(int index) => m_children[index];
    /// <summary>
    /// The live list, not a copy: re-parenting or reordering a child inside a foreach over it makes
    /// the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => m_children;
    internal List<Transform> ChildList => m_children;

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set { m_localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { m_localScale = value; MarkDirty(); }
    }

    /// <summary>Local-to-world matrix (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (m_worldDirty)
            {
                // Row vectors apply the leftmost factor first: scale, rotation, translation, then
                // the parent's matrix. A child at x = 1 under an unrotated parent at x = 10 with
                // scale 2 lands at 1 * 2 + 10 = 12.
                var local = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);
                m_world = m_parent == null ? local : local * m_parent.LocalToWorld;
                m_worldDirty = false;
            }
            return m_world;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (m_parent == null) LocalPosition = value;
            else LocalPosition = m_parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => m_parent == null ? m_localRotation : Quaternion.Normalize(m_parent.Rotation * m_localRotation);
        set => LocalRotation = m_parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(m_parent.Rotation) * value);
    }

    /// <summary>World scale, ignoring rotation (magnitudes of the world axes).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var m = LocalToWorld;
            // Row lengths are never negative, so a mirrored scale of -2 reads as 2.
            return new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    /// <summary>Rotation about z in degrees (local).</summary>
    public float LocalAngleZ
    {
        get
        {
            var q = m_localRotation;
            // The result lies between -180 and 180: after setting 270 it reads -90. The facing
            // half-turn gives Atan2(0, -1), so it reads 180.
            return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
        }
        // Replaces the whole rotation, so a facing half-turn is lost.
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Vector2 Position2
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set { var p = Position; Position = new Vector3(value.X, value.Y, p.Z); }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // A zero scale leaves the matrix without an inverse; the fallback is the plain offset from
        // the world position, ignoring rotation and scale.
        return Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : world - Position;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_parent) return;
        // The walk starts at the new parent itself, so self-parenting is refused too, before
        // anything has changed.
        for (var p = parent; p != null; p = p.m_parent)
            if (p == this) throw new InvalidOperationException($"{GameObject.Name} cannot be parented to its own descendant.");
        // World values must be read before the link changes, as they are computed through the old
        // parent.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        var oldScene = Root.GameObject.m_scene;
        if (m_parent != null) m_parent.m_children.Remove(this);
        else oldScene?.RemoveRoot(GameObject);
        m_parent = parent;
        GameObject.Runtime.m_treeChanges++;
        if (parent != null) parent.m_children.Add(this);
        else (oldScene ?? GameObject.Runtime.Scenes.ActiveScene).AddRoot(GameObject);
        // A child holds no scene of its own; it is reached through Root, as for oldScene above.
        if (parent != null) GameObject.m_scene = null;
        MarkDirty();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            if (parent != null)
            {
                var ps = parent.LossyScale;
                // LossyScale has no sign, so the old local scale supplies it: world 2, parent 4
                // and local x -1 give 2 / 4 * -1 = -0.5.
                LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X) * MathF.Sign(m_localScale.X == 0 ? 1 : m_localScale.X),
                    SafeDiv(worldScale.Y, ps.Y) * MathF.Sign(m_localScale.Y == 0 ? 1 : m_localScale.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        GameObject.RefreshActive();
    }

    static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        if (m_parent != null) return m_parent.m_children.IndexOf(this);
        return GameObject.m_scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (m_parent == null) { GameObject.m_scene?.SetRootIndex(GameObject, index); return; }
        var list = m_parent.m_children;
        list.Remove(this);
        // The index counts the list without this child: moving A to 1 in A, B, C gives B, A, C.
        // Clamping lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name, or by a '/'-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Only direct children are searched for each part, and the first of equal names wins;
            // a grandchild needs its path.
            foreach (var c in t.m_children) if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Reading a child's matrix cleans its ancestors first, so nothing below a dirty transform is
    /// clean and the walk can stop there. Several changes between two reads raise m_changes once.
    /// </summary>
    void MarkDirty()
    {
        if (m_worldDirty) return; // a dirty transform always has dirty descendants
        m_worldDirty = true;
        m_changes++;
        for (int i = 0; i < m_children.Count; i++) m_children[i].MarkDirty();
    }
}
