using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// Reads the on-screen joystick every frame while a finger is down anywhere: the horizontal axis walks beyond the dead
/// band and stops the player inside it; pushing down by half or more squats.
/// </summary>
public sealed class JoystickSetter : Component, IUpdatable
{
    public UIJoystick? m_variableJoystick;
    public float m_rangeSensivity = 0.4f;
    public bool playerSquat;
    bool m_isDraging;

    public bool IsDragging => m_isDraging;

    public void Update()
    {
        var player = MainGameController.Instance.playerController;
        var input = Runtime.Input;
        if (input.WasPointerPressed) m_isDraging = true;
        if (input.WasPointerReleased)
        {
            player?.CancelWalk();
            m_isDraging = false;
        }
        if (!m_isDraging || player == null) return;
        var dir = m_variableJoystick?.Direction ?? System.Numerics.Vector2.Zero;
        Apply(player, dir.X, dir.Y);
    }

    /// <summary>One frame of a held joystick at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    internal void Apply(PlayerController player, float x, float y)
    {
        if (x == 0f) player.CancelWalk();
        if (x > m_rangeSensivity) player.StartWalk(false);
        else if (x < -m_rangeSensivity) player.StartWalk(true);
        else player.CancelWalk();
        if (y <= -0.5f)
        {
            playerSquat = true;
            player.Squat();
        }
        else if (playerSquat)
        {
            playerSquat = false;
            player.CancelWalk();
        }
    }
}
