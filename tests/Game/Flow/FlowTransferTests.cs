/*
 * Checks how the player moves between the main map and a bonus room, and what changes along the
 * way: position, map bounds, music, swimming and control. Room starts a level and gives it the
 * positions of a bonus room; Sensor then places a tagged trigger on the player, and after two
 * frames the physics has reported the touch. Pipes also need a squat, while the balloon, the
 * clouds exit and the checkpoint work by touch alone. IsEnteringBonus covers the ride itself and
 * IsInBonusLevel tells which side the player is on, so the two change at different moments.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.Physics;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Flow;

/// <summary>Pipes, the balloon and the clouds exit with the real player; the bonus area is x 160..200 of the map.</summary>
public class FlowTransferTests
{
    /// <summary>
    /// The level values are set after StartPlay, on the running level. The map is split at x 160:
    /// the main part ends there and the room begins behind it. The three positions differ so that
    /// the landing place shows which way was taken: 170 for going in, 30 for the exit pipe, 40 for
    /// the clouds exit. The caller disposes the world.
    /// </summary>
    static FlowWorld Room(EnumsGame.BonusLevelType kind)
    {
        var w = new FlowWorld();
        w.StartPlay();
        var level = FlowWorld.Level;
        level.bonusMapPosition = 160f;
        level.mapBoundsMax = 160f;
        level.BonusLevelType = kind;
        level.bonusFallPosition = new Vector2(170f, -3f);
        level.bonusSpawnPosition = new Vector2(30f, -7f);
        level.bonusCloudsSpawn = new Vector2(40f, -5f);
        return w;
    }

    /// <summary>
    /// The tag decides how the player treats the trigger. As a trigger the box does not push the
    /// player away, so it can be placed right on top of them.
    /// </summary>
    static GameObject Sensor(FlowWorld w, string tag, Vector2 centre)
    {
        var o = new GameObject(w.Rt, tag) { Tag = tag };
        o.Transform.Position = new Vector3(centre, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.5f, 2f);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>
    /// One frame with the key down is the press, and the second frame sees it released, so the key
    /// does not stay down during the ride.
    /// </summary>
    static void Squat(FlowWorld w)
    {
        w.Rt.Input.SetKey(Key.Down, true);
        w.Step();
        w.Rt.Input.SetKey(Key.Down, false);
        w.Step();
    }

    /// <summary>
    /// Both conditions are needed: at the top of a jump the speed is near zero without ground
    /// contact, and feet can touch while the body still moves.
    /// </summary>
    static void Land(FlowWorld w) =>
        Assert.True(w.Host.StepUntil(() => w.Player.FeetContactCount > 0 && MathF.Abs(w.Player.GetYVelocity()) < 0.01f, 300), "never landed");

    [Theory]
    [InlineData(EnumsGame.BonusLevelType.Underground, SoundManager.MUSIC_UNDERGROUND_PATH, false)]
    [InlineData(EnumsGame.BonusLevelType.Water, SoundManager.MUSIC_WATER_PATH, true)]
    public void Down_a_pipe_into_the_room_and_up_the_exit_pipe_back(EnumsGame.BonusLevelType kind, string music, bool swims)
    {
        using var w = Room(kind);
        var p = w.Player.Transform.Position;
        // The box is 1.5 wide, so a centre 0.3 to the side still covers the player.
        Sensor(w, TagAndLayerDefine.BonusEnter, new Vector2(p.X + 0.3f, p.Y));
        w.Step(2);
        Squat(w);
        Assert.True(w.Player.IsEnteringBonus);
        Assert.True(w.Player.IsProtected);
        // At 1.45 s the player is still on the main map and at 1.55 s in the room, so the move
        // happens about 1.5 s after the squat.
        w.Host.StepSeconds(1.45f);
        Assert.False(FlowWorld.Level.IsInBonusLevel);
        w.Host.StepSeconds(0.1f);
        Assert.True(FlowWorld.Level.IsInBonusLevel);
        Assert.False(w.Player.IsEnteringBonus);
        // A whole number as the last argument means decimal places, here one, and not a tolerance
        // of 1.
        Assert.Equal(170f, w.Player.Transform.Position.X, 1);
        Assert.Equal(swims, w.Player.IsSwimming);
        // The room's left bound is 160 + 2 and its right bound 200; on the way back the right
        // bound must return to 160.
        Assert.Equal(162f, FlowWorld.Level.mapBoundsMin);
        Assert.Equal(200f, FlowWorld.Level.mapBoundsMax);
        Assert.True(SoundManager.Instance.IsHeld(music));
        // The way back starts from standing on the floor, so the water row, where the player
        // swims, ends here.
        if (swims) return;

        Land(w);
        p = w.Player.Transform.Position;
        Sensor(w, TagAndLayerDefine.BonusExit, new Vector2(p.X, p.Y));
        w.Step(2);
        Squat(w);
        Assert.True(w.Host.StepUntil(() => !FlowWorld.Level.IsInBonusLevel, 100));
        // Leaving has two stages: the level counts as left first, and the rise out of the pipe
        // goes on for a while with the player still in the transfer.
        Assert.True(w.Player.IsEnteringBonus, "still rising out of the exit pipe");
        Assert.True(w.Host.StepUntil(() => !w.Player.IsEnteringBonus, 100));
        Assert.Equal(30f, w.Player.Transform.Position.X, 1);
        Assert.Equal(-6.96f, w.Player.Transform.Position.Y, 1);
        Assert.True(w.Player.exitedBonus);
        Assert.Equal(160f, FlowWorld.Level.mapBoundsMax);
        Assert.True(SoundManager.Instance.IsHeld(SoundManager.MUSIC_MAIN_PATH));
    }

    [Fact]
    public void The_figure_slides_to_the_pipes_middle_and_sinks_there_while_the_body_keeps_its_path()
    {
        using var w = Room(EnumsGame.BonusLevelType.Underground);
        var p = w.Player.Transform.Position;
        // A pipe's trigger as the pipe template makes it: the object at the pipe's left edge, the box two wide.
        var pipe = Sensor(w, TagAndLayerDefine.BonusEnter, new Vector2(p.X - 0.8f, p.Y + 0.5f));
        var box = pipe.GetComponent<BoxCollider2D>()!;
        box.Size = new Vector2(2f, 1f);
        box.Offset = new Vector2(1f, -0.5f);
        // The box's middle is the object's x plus the offset of 1, so it lies 0.2 to the right of
        // where the player stood.
        float middle = p.X - 0.8f + 1f;
        w.Step(2);
        Squat(w);
        Assert.True(w.Player.IsEnteringBonus);
        var figure = w.Player.m_playerAnim!.Transform;
        // The body is set to the pipe object's own x, its left edge, while the figure moves
        // separately to the middle.
        Assert.Equal(p.X - 0.8f, w.Player.Transform.Position.X, 3);
        w.Host.StepSeconds(0.4f);
        Assert.Equal(middle, figure.Position.X, 2);
        Assert.True(figure.Position.Y < p.Y - 0.5f, "sinking at the middle");
        Assert.True(w.Host.StepUntil(() => FlowWorld.Level.IsInBonusLevel, 100));
        // The figure's own shift has to be undone on arrival, or it would be drawn beside the body
        // from then on.
        Assert.Equal(Vector3.Zero, figure.LocalPosition);
    }

    [Fact]
    public void Squatting_on_a_pipe_while_moving_does_nothing()
    {
        using var w = Room(EnumsGame.BonusLevelType.Underground);
        var p = w.Player.Transform.Position;
        Sensor(w, TagAndLayerDefine.BonusEnter, new Vector2(p.X + 0.3f, p.Y));
        w.Step(2);
        // The speed is set without a frame in between, so the call sees exactly 3. Going down
        // requires standing still, and a refused try must leave no transfer running.
        w.Player.PlayerRigid!.VelocityX = 3f;
        Assert.False(w.Player.TryGoDownPipe());
        Assert.False(w.Player.IsEnteringBonus);
    }

    [Theory]
    [InlineData(1, -0.9f, -2.48f)]
    [InlineData(2, -1.16f, -2.8f)]
    public void The_balloon_carries_small_and_big_players_up_into_the_clouds_and_the_exit_drops_them_back(int power, float dx, float dy)
    {
        using var w = Room(EnumsGame.BonusLevelType.Clouds);
        // Growing happens before the position is read, as a big player hangs at a different place
        // below the balloon than a small one.
        if (power == 2) w.Player.IncreaseLifeTo(2);
        w.Host.StepSeconds(1f);
        var p = w.Player.Transform.Position;
        var balloon = Sensor(w, TagAndLayerDefine.BonusBaloon, new Vector2(p.X + 0.5f, p.Y + 1f));
        w.Step(2);
        Assert.True(w.Player.IsEnteringBonus);
        // The player touched it 0.5 to the left and 1 below, but a small one now hangs about 0.9
        // left and 2.48 below. So the hanging place is fixed by size and not by the point of
        // touch.
        var hung = w.Player.Transform.Position - balloon.Transform.Position;
        Assert.Equal(dx, hung.X, 0.15f);
        Assert.Equal(dy, hung.Y, 0.15f);
        // Input is ignored for the ride.
        w.Rt.Input.SetKey(Key.Right, true);
        w.Host.StepSeconds(1f);
        Assert.False(w.Player.isWalkActivated());
        // The key is released before arrival, so the player does not start walking once control
        // comes back.
        w.Rt.Input.SetKey(Key.Right, false);
        Assert.True(w.Host.StepUntil(() => FlowWorld.Level.IsInBonusLevel, 80));
        Assert.True(SoundManager.Instance.IsHeld(SoundManager.MUSIC_CLOUDS_PATH));
        // The body must be dynamic again, so that it falls and collides in the clouds as usual.
        Assert.Equal(RigidbodyType2D.Dynamic, w.Player.PlayerRigid!.BodyType);

        p = w.Player.Transform.Position;
        Sensor(w, TagAndLayerDefine.BonusCloudsExit, new Vector2(p.X, p.Y));
        // The clouds exit needs no squat and no ride: two frames after the touch the player is
        // back at x 40.
        w.Step(2);
        Assert.False(FlowWorld.Level.IsInBonusLevel);
        Assert.Equal(40f, w.Player.Transform.Position.X, 1);
    }

    [Fact]
    public void A_checkpoint_touched_in_a_water_room_restores_swimming_after_a_reload()
    {
        using var w = Room(EnumsGame.BonusLevelType.Water);
        var p = w.Player.Transform.Position;
        Sensor(w, TagAndLayerDefine.BonusEnter, new Vector2(p.X + 0.3f, p.Y));
        w.Step(2);
        Squat(w);
        Assert.True(w.Host.StepUntil(() => FlowWorld.Level.IsInBonusLevel, 100));
        w.Step(3);
        p = w.Player.Transform.Position;
        // Touching the checkpoint inside the room stores the swimming state and the room's music
        // together with it.
        Sensor(w, TagAndLayerDefine.Checkpoint, new Vector2(p.X, p.Y));
        w.Step(2);
        var level = FlowWorld.Level;
        Assert.True(level.checkpointReached);
        Assert.True(level.checkpointIsSwimming);
        Assert.Equal(SoundManager.MUSIC_WATER_PATH, level.audioClipCheckpoint);
        var before = w.Menus;
        QLSceneManager.Instance.LoadScene(SceneID.MainGame);
        // The new menus can be there before the level has its player, so both are awaited.
        Assert.True(w.Host.StepUntil(() => w.Menus != before && FlowWorld.Level.playerController != null, 20));
        w.StartPlay();
        Assert.True(w.Player.IsSwimming, $"cp {FlowWorld.Level.checkpointReached} at {w.Player.Transform.Position} swim {FlowWorld.Level.checkpointIsSwimming}");
        // The bounds of the room have to come back as well, because the player restarts inside it
        // and not on the main map.
        Assert.Equal(162f, FlowWorld.Level.mapBoundsMin, 1);
        Assert.True(SoundManager.Instance.IsHeld(SoundManager.MUSIC_WATER_PATH), $"clip {SoundManager.Instance.GetAudioClip()} cp {FlowWorld.Level.checkpointReached} {FlowWorld.Level.audioClipCheckpoint}");
    }
}
