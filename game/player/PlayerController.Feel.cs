using System.Numerics;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

// What the feedback effects watch for: the height a fall began at, a run stopped by a wall and a turn at speed.
// Read-only: these fields are written here and read by nothing that moves the player.
public sealed partial class PlayerController
{
    const float SkidSpeed = 8f;
    const float WallBumpSpeed = 5f;

    float m_feelPeakY = float.NaN;
    float m_feelLastVx;

    /// <summary>Before each physics step: the top of the current fall and a run that a wall has just stopped.</summary>
    void ObserveFeel(Rigidbody2D body)
    {
        var p = Transform.Position;
        // The first fall (the drop in at the level's start) counts from where the player appeared.
        if (float.IsNaN(m_feelPeakY) || m_feetContact > 0) m_feelPeakY = p.Y;
        else m_feelPeakY = MathF.Max(m_feelPeakY, p.Y);
        float vx = body.VelocityX;
        if (m_walkActivated && !m_isDead && MathF.Abs(m_feelLastVx) > WallBumpSpeed && MathF.Abs(vx) < 0.5f)
        {
            float side = MathF.Sign(m_feelLastVx);
            var at = new Vector3(p.X + side * 0.45f, p.Y + 0.6f, 0f);
            var feel = GameFeel.Of(Runtime);
            feel.Mark("wall bump");
            feel.Dust(at, 4, GameFeel.DustShape.Wall, -side);
        }
        m_feelLastVx = vx;
    }

    /// <summary>Feet back on the ground: dust by the height of the fall (the landing sprite plays for any landing).</summary>
    void LandFeel()
    {
        var p = Transform.Position;
        float drop = float.IsNaN(m_feelPeakY) ? 0f : m_feelPeakY - p.Y;
        if (PlayerFeel.Landed(GameFeel.Of(Runtime), p, drop)) PlaySound(SoundsNameConfig.PLAYER_LAND_PATH);
        m_feelPeakY = p.Y;
    }

    /// <summary>
    /// The walk turned round on the ground: a turn frame, or, while still running the other way, a skid with its
    /// dust and scrape; the run clip follows either. Only the figure's clips change, never the body.
    /// </summary>
    void TurnFeel(bool goLeft, float vx)
    {
        if (m_feetContact == 0 || m_playerAnim == null || m_isSwimming || m_levelFinished) return;
        bool skid = MathF.Abs(vx) >= SkidSpeed && (vx < 0f) != goLeft;
        m_playerAnim.SetAnimation(0, skid ? AnimationNameDefine.skid : AnimationNameDefine.turn, false);
        m_playerAnim.AddAnimation(0, AnimationNameDefine.run, true, 0f);
        if (!skid) return;
        var feel = GameFeel.Of(Runtime);
        feel.Mark("skid");
        feel.Dust(Transform.Position, 5, GameFeel.DustShape.Skid, vx);
        PlaySound(SoundsNameConfig.PLAYER_SKID_PATH);
    }
}
