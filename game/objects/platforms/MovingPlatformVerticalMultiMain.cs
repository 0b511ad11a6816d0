using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// An endless descending column of platforms: when the camera comes within one camera width every sub starts falling
/// at 6 units a second; a sub that drops below y −14 comes back in above the highest one.
/// </summary>
public sealed class MovingPlatformVerticalMultiMain : Component, IUpdatable
{
    public const float FallSpeed = 6f;

    public MovingPlatformVerticalMultiSub[] m_movingplatformSmalls = [];

    /// <summary>The sub currently highest.</summary>
    public MovingPlatformVerticalMultiSub? last;

    internal Camera? m_cameraMain;
    internal bool m_started;
    internal float m_cameraWith;

    public bool IsStarted => m_started;

    protected override void Start()
    {
        m_cameraMain = MainGameController.Instance.CameraMain ?? Runtime.Rendering.MainCamera;
        m_cameraWith = LevelObjects.CameraWidth(Runtime);
    }

    public void Update()
    {
        if (LevelObjects.IsGamePaused || m_started) return;
        if (m_cameraWith <= 0f) m_cameraWith = LevelObjects.CameraWidth(Runtime);
        float camX = m_cameraMain?.Transform.Position.X ?? LevelObjects.CameraX(Runtime);
        if (MathF.Abs(Transform.Position.X - camX) >= m_cameraWith) return;
        m_started = true;
        foreach (var sub in m_movingplatformSmalls) sub.SetVelocity(new Vector2(0f, -FallSpeed));
    }
}
