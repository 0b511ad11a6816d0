using System.Numerics;

namespace Quelmora.Engine.Rendering;

/// <summary>
/// Where things are drawn between two physics steps. Physics runs at its own rate (50 Hz) and the display at its own
/// (60 Hz and up), so a frame falls somewhere between two steps; drawing the last step's positions as they are would
/// show every sixth frame standing still (judder). Each drawn position is instead moved back along its last step's
/// motion by the part of a step not yet reached: the picture shows the world as it was between the last two steps,
/// one step late, moving evenly.
/// </summary>
/// <remarks>
/// <para>Only what is drawn moves, and only for the draw: the transforms, the bodies and everything the simulation
/// reads stay as they are, so a run plays out the same with or without a window.</para>
/// <para>It needs no list of what is physical: each drawn object's world position is compared at every draw. What
/// moved only in frames that ran a step is stepped motion (bodies, things carried by them, the camera following the
/// player, the parallax layers that follow the camera) and is interpolated; what also moves in frames without a
/// step (tweens, the camera's vertical easing, each axis on its own) is drawn where it is, as it already moves every
/// frame. A jump longer than <see cref="TeleportDistance"/> in one step (a respawn, a pipe, the camera cut to a
/// room) is drawn at once, never slid across.</para>
/// <para>The offsets are computed here and nowhere else; a draw-time adjustment that must see the final drawn
/// position (pixel snapping) belongs after <see cref="RenderWorld"/> has applied them.</para>
/// </remarks>
public sealed class DrawInterpolation
{
    /// <summary>World units moved in one step beyond which a move is a jump, drawn at once.</summary>
    public const float TeleportDistance = 2f;

    /// <summary>Draws after a move in a frame without a step during which an axis counts as moving every frame.</summary>
    const int PerFrameMemory = 30;

    int m_draw;
    int m_stepsSeen;
    int m_stepsThisDraw;
    float m_keep;

    /// <summary>Off: every position is drawn as it is (pictures compared pixel for pixel).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Share of the last step's motion not yet shown, 0 to 1 (0 draws the last step as it is).</summary>
    public float Behind => m_keep;

    /// <summary>
    /// Starts a draw: counts the steps run since the last one and how far into the next step the drawn moment is.
    /// <paramref name="lagSeconds"/> is real time since the last update (a host drawing between frames of a fixed length).
    /// </summary>
    internal void BeginDraw(TimeService time, float lagSeconds)
    {
        m_draw++;
        m_stepsThisDraw = time.FixedStepCount - m_stepsSeen;
        m_stepsSeen = time.FixedStepCount;
        float step = time.FixedDeltaTime;
        float ahead = step > 0 ? (time.FixedAccumulator + MathF.Max(0, lagSeconds) * time.TimeScale) / step : 1f;
        m_keep = Enabled ? 1f - Math.Clamp(ahead, 0f, 1f) : 0f;
    }

    /// <summary>The draw offset for something at world position <paramref name="position"/> now.</summary>
    internal Vector2 Offset(ref DrawMotion motion, Vector2 position)
    {
        bool fresh = motion.LastDraw != m_draw - 1;
        var moved = position - motion.Last;
        motion.Last = position;
        motion.LastDraw = m_draw;
        if (fresh)
        {
            motion.Step = Vector2.Zero;
            return Vector2.Zero;
        }
        if (m_stepsThisDraw > 0) motion.Step = moved / m_stepsThisDraw;
        else
        {
            if (moved.X != 0) motion.PerFrameX = m_draw;
            if (moved.Y != 0) motion.PerFrameY = m_draw;
        }
        if (motion.Step.LengthSquared() > TeleportDistance * TeleportDistance) motion.Step = Vector2.Zero;
        if (m_keep <= 0) return Vector2.Zero;
        float x = m_draw - motion.PerFrameX < PerFrameMemory ? 0 : -motion.Step.X * m_keep;
        float y = m_draw - motion.PerFrameY < PerFrameMemory ? 0 : -motion.Step.Y * m_keep;
        return new Vector2(x, y);
    }
}

/// <summary>What <see cref="DrawInterpolation"/> remembers of one drawn thing between draws.</summary>
internal struct DrawMotion
{
    public Vector2 Last;
    public Vector2 Step;
    public int LastDraw;
    public int PerFrameX, PerFrameY;

    public DrawMotion() { LastDraw = int.MinValue; PerFrameX = PerFrameY = int.MinValue / 2; }
}
