using System.Numerics;
using Quelmora.Engine.Tweening;

namespace Quelmora.Engine.Pooling;

/// <summary>
/// The instances of one template: a holder object in the scene keeps the free ones, inactive, under it.
/// </summary>
public sealed class PoolGroup
{
    readonly ObjectPool m_owner;
    readonly GameObject m_holder;
    readonly Stack<GameObject> m_free = new();
    readonly List<GameObject> m_all = new();

    internal PoolGroup(ObjectPool owner, Template template, int hardLimit, Scene scene)
    {
        m_owner = owner;
        Template = template;
        HardLimit = hardLimit;
        Scene = scene;
        m_holder = new GameObject(owner.Runtime, "Pool " + template.Name);
    }

    public Template Template { get; }
    public string Name => Template.Name;

    /// <summary>Most instances ever made (0 = no limit).</summary>
    public int HardLimit { get; }

    /// <summary>The scene the pool was made in; it dies with it.</summary>
    public Scene Scene { get; }

    /// <summary>Instances made so far and still alive.</summary>
    public int TotalCount { get { Prune(); return m_all.Count; } }

    /// <summary>Instances out in the world.</summary>
    public int SpawnedCount
    {
        get
        {
            int n = 0;
            foreach (var o in m_all) if (!o.IsDestroyed && IsOut(o)) n++;
            return n;
        }
    }

    /// <summary>Instances ready to spawn.</summary>
    public int FreeCount => TotalCount - SpawnedCount;

    /// <summary>True once the holder object was destroyed with everything in it (its scene went, or a clean-up took it).</summary>
    public bool IsDead => m_holder.IsDestroyed;

    /// <summary>
    /// Makes <paramref name="count"/> more instances. Each is built active, so its enable hook runs once now, then it is
    /// turned off until spawned: components rely on that first enable to record their initial state.
    /// </summary>
    public void Preload(int count)
    {
        for (int i = 0; i < count && CanGrow; i++)
        {
            var o = Create();
            o.SetActive(false);
            m_free.Push(o);
        }
    }

    bool CanGrow => HardLimit <= 0 || TotalCount < HardLimit;

    GameObject Create()
    {
        var o = m_owner.Runtime.Instantiate(Template, Vector3.Zero, m_holder.Transform, active: true);
        m_all.Add(o);
        m_owner.Track(o, this);
        return o;
    }

    internal GameObject? Spawn(Vector3 position, Transform? parent)
    {
        var o = TakeFree();
        if (o == null)
        {
            if (!CanGrow) return null;
            o = Create();
            o.SetActive(false);
        }
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.LocalRotation = Quaternion.Identity;
        o.Transform.Position = position;
        o.SetActive(true);
        return o;
    }

    GameObject? TakeFree()
    {
        while (m_free.Count > 0)
        {
            var o = m_free.Pop();
            if (!o.IsDestroyed && !o.ActiveSelf) return o;
        }
        // An instance that turned itself off (a finished effect) is as good as returned.
        Prune();
        foreach (var o in m_all)
        {
            if (!o.ActiveSelf)
            {
                Park(o);
                return o;
            }
        }
        return null;
    }

    internal void Despawn(GameObject o)
    {
        if (!IsOut(o) && o.Transform.Parent == m_holder.Transform) return;
        // A tween left running on a returned object would move it again after its next spawn.
        var tweens = m_owner.Runtime.TryGetService<TweenSystem>();
        if (tweens != null) KillTweens(tweens, o.Transform);
        o.SetActive(false);
        Park(o);
        m_free.Push(o);
    }

    internal void DespawnAll()
    {
        Prune();
        foreach (var o in m_all) if (IsOut(o) || o.Transform.Parent != m_holder.Transform) Despawn(o);
    }

    static void KillTweens(TweenSystem tweens, Transform t)
    {
        tweens.KillAll(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) KillTweens(tweens, t.GetChild(i));
    }

    void Park(GameObject o)
    {
        if (o.Transform.Parent != m_holder.Transform) o.Transform.SetParent(m_holder.Transform, false);
    }

    bool IsOut(GameObject o) => o.ActiveSelf;

    void Prune()
    {
        for (int i = m_all.Count - 1; i >= 0; i--)
        {
            if (!m_all[i].IsDestroyed) continue;
            m_owner.Untrack(m_all[i]);
            m_all.RemoveAt(i);
        }
    }

    internal void Forget()
    {
        foreach (var o in m_all) m_owner.Untrack(o);
        m_all.Clear();
        m_free.Clear();
        if (!m_holder.IsDestroyed) m_owner.Runtime.Destroy(m_holder);
    }
}
