using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>The hub of a big rotating group: starts its four platforms when the camera comes within one camera width.</summary>
public sealed class PlatformQuad : Component, IUpdatable
{
    public MovingPlatformBig[] m_arrayPlatformsmalls = [];
    internal bool m_started;
    internal Camera? m_mainCamera;

    public Camera? MainCamera => m_mainCamera;
    public bool IsStarted => m_started;

    public void Setup(Camera? camera) => m_mainCamera = camera;

    public void Update()
    {
        if (LevelObjects.IsGamePaused || m_started) return;
        float camX = m_mainCamera?.Transform.Position.X ?? LevelObjects.CameraX(Runtime);
        if (MathF.Abs(Transform.Position.X - camX) >= LevelObjects.CameraWidth(Runtime)) return;
        m_started = true;
        foreach (var p in m_arrayPlatformsmalls) p.StartRotation();
    }
}
