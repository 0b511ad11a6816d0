using Quelmora.Engine.Input;
using Quelmora.Engine.Tmx;
using Quelmora.Rovaland;
using static Quelmora.Tests.LevelMaps.ShippedLevelMaps;

namespace Quelmora.Tests.LevelMaps;

/// <summary>
/// The shipped maps with the real player: every pipe room takes the player in and back out where the map says, and
/// every finish pole ends its level after the slide and the walk to the castle.
/// </summary>
public sealed class LevelPlayTests
{
    public static TheoryData<string, int> PipeRooms()
    {
        var data = new TheoryData<string, int>();
        foreach (var (rel, level) in All())
            if (Objects(Read(rel), ItemsNameDefine.HiddenBonusLevel).Any(o => P(o, ItemsNameDefine.PropertyIndex1) == ItemsNameDefine.Enter))
                data.Add(rel, level);
        return data;
    }

    public static TheoryData<string, int> CloudRooms()
    {
        var data = new TheoryData<string, int>();
        foreach (var (rel, level) in All())
            if (Objects(Read(rel), ItemsNameDefine.HiddenBonusLevel).Any(o => P(o, ItemsNameDefine.PropertyIndex1) == ItemsNameDefine.CloudsEnter))
                data.Add(rel, level);
        return data;
    }

    public static TheoryData<string, int> Finishes()
    {
        var data = new TheoryData<string, int>();
        foreach (var (rel, level) in All()) if (level % 10 != 0) data.Add(rel, level);
        return data;
    }

    static TmxObject Point(TmxMap map, string kind) =>
        Objects(map, ItemsNameDefine.HiddenBonusLevel).Single(o => P(o, ItemsNameDefine.PropertyIndex1) == kind);

    [Theory, MemberData(nameof(PipeRooms))]
    public void DownTheEntrancePipeIntoTheRoomAndUpTheReturnPipe(string relative, int level)
    {
        var map = Read(relative);
        var enter = Point(map, ItemsNameDefine.Enter).TileRect;
        var exit = Point(map, ItemsNameDefine.Exit).TileRect;
        var spawn = Point(map, ItemsNameDefine.Spawn).TileRect;
        using var w = new ShippedLevelWorld(relative, level);

        // On the pipe's mouth: the mark is the cell row above the pipe, so its bottom is the pipe's top.
        w.StandAt(enter.X + 1f, LevelSceneBuilder.CameraSize - enter.Bottom);
        // The squat needs both speeds exactly 0; on a pipe's top the body takes a moment to come fully to rest.
        w.Host.Step(100);
        Assert.True(w.Player.m_collidesWithBonusEnter, $"standing at {w.Player.Transform.Position} the player does not touch the entrance {enter}");
        w.Squat();
        Assert.True(w.Player.IsEnteringBonus, "squatting on the entrance pipe did nothing");
        Assert.True(w.Host.StepUntil(() => ShippedLevelWorld.Level.IsInBonusLevel, 150), "never arrived in the room");
        Assert.InRange(w.Player.Transform.Position.X, BonusStart(map)!.Value + 2, map.Width);

        w.StandAt(exit.X + 1f, LevelSceneBuilder.CameraSize - exit.Bottom);
        w.Host.Step(100);
        w.Squat();
        Assert.True(w.Host.StepUntil(() => !ShippedLevelWorld.Level.IsInBonusLevel && !w.Player.IsEnteringBonus, 300), "never came back");
        Assert.Equal(spawn.X, w.Player.Transform.Position.X, 1);
        // Back on the return pipe's mouth, standing.
        Assert.True(w.Host.StepUntil(() => w.Player.FeetContactCount > 0, 100), "fell off the return pipe");
        Assert.Equal(LevelSceneBuilder.CameraSize - spawn.Y, w.Player.Transform.Position.Y, 0.2f);
    }

    [Theory, MemberData(nameof(CloudRooms))]
    public void TheBalloonCarriesThePlayerToTheCloudsAndFallingOffTheCloudsDropsItBack(string relative, int level)
    {
        var map = Read(relative);
        var block = Objects(map, ItemsNameDefine.BonusBlocks).Single(o => P(o, ItemsNameDefine.PropertyIndex1) == ItemsNameDefine.Baloon).TileRect;
        var landing = Point(map, ItemsNameDefine.CloudsFinish).TileRect;
        var exit = Objects(map, ItemsNameDefine.HiddenBonusLevel).First(o => P(o, ItemsNameDefine.PropertyIndex1) == ItemsNameDefine.CloudsExit).TileRect;
        using var w = new ShippedLevelWorld(relative, level);

        // A jump under the block lets the balloon out; it hovers above the block until it can be caught.
        w.StandAt(block.X + 0.5f, LevelSceneBuilder.CameraSize - SurfaceBelow(map, block.X + 0.5f, block.Y));
        w.Rt.Input.SetKey(Key.Space, true);
        w.Host.Step(6);
        w.Rt.Input.SetKey(Key.Space, false);
        Assert.True(w.Host.StepUntil(() => w.Rt.FindObjectOfType<Baloon_Bonus_Block>() is { IsCatchable: true }, 300), "no balloon came out of the block");
        var balloon = w.Rt.FindObjectOfType<Baloon_Bonus_Block>()!.Transform.Position;
        w.Player.Transform.Position = balloon with { Y = balloon.Y - 1.5f, Z = w.Player.Transform.Position.Z };
        Assert.True(w.Host.StepUntil(() => w.Player.IsEnteringBonus, 20), "the balloon was not caught");
        Assert.True(w.Host.StepUntil(() => ShippedLevelWorld.Level.IsInBonusLevel, 300), "never arrived in the clouds");
        Assert.InRange(w.Player.Transform.Position.X, BonusStart(map)!.Value + 2, map.Width);

        // Dropped over the exit area, the player falls out of the clouds back onto the landing point.
        w.Player.Transform.Position = new System.Numerics.Vector3(exit.X + 1f, LevelSceneBuilder.CameraSize - exit.Y + 1f, w.Player.Transform.Position.Z);
        Assert.True(w.Host.StepUntil(() => !ShippedLevelWorld.Level.IsInBonusLevel, 100), "falling off the clouds did not leave the room");
        Assert.Equal(landing.X, w.Player.Transform.Position.X, 1);
        Assert.True(w.Host.StepUntil(() => w.Player.FeetContactCount > 0, 100), "nothing to land on after the clouds");
    }

    public static TheoryData<string, int> Castles()
    {
        var data = new TheoryData<string, int>();
        foreach (var (rel, level) in All()) if (level % 10 == 0) data.Add(rel, level);
        return data;
    }

    [Theory, MemberData(nameof(Castles))]
    public void WalkingIntoTheArenaWakesTheBossAndTheCameraGlidesToIt(string relative, int level)
    {
        var map = Read(relative);
        using var w = new ShippedLevelWorld(relative, level);
        var boss = w.Rt.FindObjectsOfType<EnemyControllerBase>().Single(e => e.m_isBoss);
        Assert.False(boss.started, "the boss woke before the player came near");
        // The player walks in from the arena's left end.
        float from = map.Width - ScreenWidth - 6f;
        w.StandAt(from, LevelSceneBuilder.CameraSize - SurfaceBelow(map, from, 0));
        w.Rt.Input.SetKey(Key.Right, true);
        Assert.True(w.Host.StepUntil(() => boss.started, 200), "the boss never woke");
        w.Rt.Input.SetKey(Key.Right, false);
        var camera = w.Rt.FindObjectOfType<CameraFollowPlayer>()!;
        Assert.True(w.Host.StepUntil(() => camera.IsWentToBoss, 50), "the camera did not go to the arena");
        w.Host.StepSeconds(4f);
        Assert.InRange(w.Rt.Rendering.MainCamera!.Transform.Position.X, map.Width - ScreenWidth / 2f - 1.5f, map.Width - ScreenWidth / 2f + 0.5f);
    }

    [Theory, MemberData(nameof(Finishes))]
    public void WalkingIntoThePoleFinishesTheLevel(string relative, int level)
    {
        var map = Read(relative);
        float pole = Objects(map, ItemsNameDefine.Finish).Single().TileRect.X;
        using var w = new ShippedLevelWorld(relative, level);
        w.StandAt(pole - 3f, LevelSceneBuilder.CameraSize - GroundRow);
        w.Rt.Input.SetKey(Key.Right, true);
        Assert.True(w.Host.StepUntil(() => w.Player.isLevelFinished(), 150), "the pole was never reached");
        w.Rt.Input.SetKey(Key.Right, false);
        // Slide and walk: the player ends at the castle door (10 right of where it held the pole, which is a little
        // left of the pole), standing on the ground line.
        w.Host.StepSeconds(4f);
        Assert.InRange(w.Player.Transform.Position.X, pole + 9f, pole + 10f);
        Assert.Equal(LevelSceneBuilder.CameraSize - GroundRow, w.Player.Transform.Position.Y, 0.3f);
    }
}
