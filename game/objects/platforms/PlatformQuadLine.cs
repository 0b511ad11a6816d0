using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>The arm from the hub to one big platform: a thin sprite stretched and turned between the two, redrawn every frame.</summary>
public sealed class PlatformQuadLine : Component, ILateUpdatable
{
    public const float Thickness = 0.15f;

    public Transform? m_platform;
    public Transform? m_parent;
    public SpriteRenderer? m_lineRenderer;

    public void LateUpdate()
    {
        if (m_platform is null || m_parent is null || m_lineRenderer is null) return;
        var a = m_parent.Position;
        var b = m_platform.Position;
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        Transform.Position = new Vector3((a.X + b.X) / 2f, (a.Y + b.Y) / 2f, Transform.Position.Z);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        m_lineRenderer.Width = d.Length();
        m_lineRenderer.Height = Thickness;
    }
}
