namespace Quelmora.Rovaland;

// Sleep until seen: enemies wake when the camera centre comes within 0.55 screen widths, just before they enter the
// view, so a level full of enemies costs nothing until the player gets there.
public partial class EnemyControllerBase
{
    void CheckActivation()
    {
        m_deltaTimeCheckStart += Time.DeltaTime;
        if (m_deltaTimeCheckStart < ActivationCheckInterval) return;
        m_deltaTimeCheckStart = 0f;
        if (!IsNearCamera()) return;
        Activate();
    }

    /// <summary>Wakes the enemy at once (the camera saw it, or a pooled projectile was fired).</summary>
    public void Activate()
    {
        started = true;
        paused = false;
        StartWalk(false);
    }

    /// <summary>Horizontal distance to the camera within the activation distance.</summary>
    public bool IsNearCamera()
    {
        var cam = m_cameraMain ?? MainGameController.Instance.CameraMain;
        if (cam == null) return false;
        return MathF.Abs(cam.Transform.Position.X - Transform.Position.X) <= ActivationDistance;
    }
}
