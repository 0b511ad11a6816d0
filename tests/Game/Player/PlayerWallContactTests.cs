using Quelmora.Engine.Input;

namespace Quelmora.Tests.Game.Player;

/// <summary>
/// The feet count only ground under them: a wall's side touched in a jump at full speed is not ground (it gave a
/// fresh jump off any wall), while a ledge whose side the feet passed on the way up counts once landed on.
/// </summary>
public class PlayerWallContactTests
{
    // Ground top at y -3 (row 12); a wall ten tiles tall at column 20; the player starts at x 5.5 on the ground.
    static string[] WallGrid()
    {
        var extra = new List<(int, string)>();
        for (int row = 2; row < 12; row++) extra.Add((row, new string(' ', 20) + "#"));
        extra.Add((11, "     P              #"));
        return PlayerWorld.Grid(new string('#', 60), 12, [.. extra]);
    }

    [Fact]
    public void Running_jumps_into_a_wall_never_count_its_side_as_ground()
    {
        // The contact depends on where in a step the body meets the wall, so the jump leaves at many phases.
        var faults = new List<string>();
        for (int walk = 20; walk < 36; walk++)
        {
            using var w = new PlayerWorld(WallGrid());
            w.Rt.Input.SetKey(Key.Right, true);
            w.Step(walk);
            w.Rt.Input.SetKey(Key.Space, true);
            w.Step(3);
            for (int i = 0; i < 60; i++)
            {
                w.Step();
                bool airborne = w.Position.Y > -3f + 0.5f;
                if (airborne && w.Player.FeetContactCount > 0) faults.Add($"walk {walk}: feet on the wall at y {w.Position.Y:0.00}, x {w.Position.X:0.00}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_ledge_whose_side_the_feet_passed_on_the_way_up_is_ground_once_landed_on()
    {
        // A step two tiles high right beside the start: a held jump with the walk rises along its side and lands on it.
        var grid = PlayerWorld.Grid(new string('#', 60), 12, (10, "       ##########"), (11, "     P ##########"));
        using var w = new PlayerWorld(grid);
        w.Rt.Input.SetKey(Key.Space, true);
        w.Rt.Input.SetKey(Key.Right, true);
        w.Step(4);
        w.Rt.Input.SetKey(Key.Space, false);
        Assert.True(w.StepUntilGrounded(), "never landed");
        Assert.InRange(w.Position.Y, -1.05f, -0.95f);
        Assert.True(w.Player.FeetContactCount > 0);
        w.Press(Key.Space);
        Assert.True(w.Body.VelocityY > 20f, $"no jump from the ledge: vy {w.Body.VelocityY}");
    }
}
