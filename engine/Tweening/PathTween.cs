using System.Numerics;

namespace Quelmora.Engine.Tweening;

/// <summary>
/// Moves a transform along straight segments from where it starts through each waypoint, at constant speed: the
/// eased progress is a fraction of the total length, not of the number of points.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Transform m_transform;
    readonly Vector3[] m_waypoints;
    readonly bool m_local;
    readonly Vector3[] m_points;
    readonly float[] m_cumulative;
    float m_length;

    internal PathTween(Transform transform, Vector3[] waypoints, float duration, bool local) : base(transform, duration)
    {
        m_transform = transform;
        m_waypoints = (Vector3[])waypoints.Clone();
        m_local = local;
        m_points = new Vector3[m_waypoints.Length + 1];
        m_cumulative = new float[m_points.Length];
    }

    /// <summary>Length of the path from the start position, once started.</summary>
    public float Length => m_length;

    protected override void OnStart()
    {
        m_points[0] = m_local ? m_transform.LocalPosition : m_transform.Position;
        for (int i = 0; i < m_waypoints.Length; i++) m_points[i + 1] = IsRelative ? m_points[0] + m_waypoints[i] : m_waypoints[i];
        m_cumulative[0] = 0;
        for (int i = 1; i < m_points.Length; i++) m_cumulative[i] = m_cumulative[i - 1] + Vector3.Distance(m_points[i - 1], m_points[i]);
        m_length = m_cumulative[^1];
    }

    protected override void Apply(float eased, float raw)
    {
        var p = PointAt(Math.Clamp(eased, 0f, 1f) * m_length);
        if (m_local) m_transform.LocalPosition = p; else m_transform.Position = p;
    }

    Vector3 PointAt(float distance)
    {
        if (m_points.Length == 1 || m_length <= 0) return m_points[^1];
        int i = 1;
        while (i < m_points.Length - 1 && m_cumulative[i] < distance) i++;
        float segment = m_cumulative[i] - m_cumulative[i - 1];
        float f = segment <= 0 ? 1f : (distance - m_cumulative[i - 1]) / segment;
        return Vector3.Lerp(m_points[i - 1], m_points[i], Math.Clamp(f, 0f, 1f));
    }
}
