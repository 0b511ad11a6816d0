using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>Keeps the bonus camera on the swimming player, a little ahead of it, inside the map's width.</summary>
public sealed class BonusCameraFollow : Component, ILateUpdatable
{
    /// <summary>How far right of the player the camera looks, so the next creatures come into view early.</summary>
    public float m_lead = 6f;

    public Transform? m_target;
    public Camera? m_camera;

    /// <summary>Right edge of the map (its width in tiles); 0 leaves the camera free to the right.</summary>
    public float m_mapWidth;

    public void LateUpdate()
    {
        if (m_target == null || m_camera == null) return;
        float half = m_camera.ViewWidth * 0.5f;
        float x = m_target.Position.X + m_lead;
        float width = m_mapWidth > 0 ? m_mapWidth : MainGameController.Instance.mapWidth;
        float max = width > 0 ? Math.Max(half, width - half) : float.MaxValue;
        x = Math.Clamp(x, half, max);
        var p = m_camera.Transform.Position;
        m_camera.Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
