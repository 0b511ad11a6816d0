namespace Quelmora.Engine.Physics;

/// <summary>
/// Which of an object's components hear its trigger and collision contacts, in component order. Every overlap is
/// delivered on every step, so the interface tests over all the components are made once per set of components
/// instead of once per delivery.
/// </summary>
/// <remarks>Components are only ever added to an object or destroyed, so the count of additions tells when the set
/// is stale; a destroyed listener stays in it and is skipped where it is delivered to.</remarks>
internal sealed class ContactListeners
{
    int m_at = -1;

    public Component[] Triggers { get; private set; } = [];
    public Component[] Collisions { get; private set; } = [];

    public static ContactListeners Of(GameObject obj)
    {
        var cached = obj.m_contactListeners as ContactListeners;
        if (cached != null && cached.m_at == obj.m_componentAdds) return cached;
        var listeners = cached ?? new ContactListeners();
        var comps = obj.Components;
        int triggers = 0, collisions = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ITriggerListener) triggers++;
            if (comps[i] is ICollisionListener) collisions++;
        }
        listeners.Triggers = triggers == 0 ? [] : new Component[triggers];
        listeners.Collisions = collisions == 0 ? [] : new Component[collisions];
        triggers = collisions = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ITriggerListener) listeners.Triggers[triggers++] = comps[i];
            if (comps[i] is ICollisionListener) listeners.Collisions[collisions++] = comps[i];
        }
        listeners.m_at = obj.m_componentAdds;
        obj.m_contactListeners = listeners;
        return listeners;
    }
}
