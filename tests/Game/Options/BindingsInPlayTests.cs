/*
 * Checks that key bindings and the hold-to-run option held in a GameSettings object take effect.
 * Two tests spawn a player with edited settings, press keys and read the body's velocity; the
 * third asks InputBindings directly, with no world. The play tests wait until the player is
 * grounded before they press anything.
 */
using Quelmora.Engine.Input;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Player;

namespace Quelmora.Tests.Game.Options;

/// <summary>The player's own keys and the run assist reach the hero.</summary>
public sealed class BindingsInPlayTests
{
    /// <summary>
    /// The edited settings go in as a service through beforeSpawn, so edit has run before the hero
    /// is spawned.
    /// </summary>
    static PlayerWorld World(Action<GameSettings> edit)
    {
        var settings = new GameSettings();
        edit(settings);
        return new PlayerWorld(beforeSpawn: rt => rt.SetService(new SettingsStore(settings)));
    }

    [Fact]
    public void A_rebound_jump_jumps_on_the_new_key_and_no_longer_on_the_old()
    {
        using var w = World(s => InputBindings.BindKey(s, GameAction.Jump, Key.Up));
        Assert.True(w.StepUntilGrounded());
        w.Hold(Key.Space, 5);
        Assert.True(w.Body.VelocityY <= 0.01f, "Space still jumps");
        w.Step(10);
        w.Hold(Key.Up, 5);
        Assert.True(w.Body.VelocityY > 1f, "the new key does not jump");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hold_to_run_speeds_the_walk_only_while_the_run_key_is_held_and_only_when_on(bool assist)
    {
        using var w = World(s => s.HoldToRun = assist);
        Assert.True(w.StepUntilGrounded());
        w.Rt.Input.SetKey(Key.Right, true);
        w.Step(20);
        float walk = w.Body.VelocityX;
        w.Rt.Input.SetKey(Key.LeftShift, true);
        w.Step(5);
        float run = w.Body.VelocityX;
        w.Rt.Input.SetKey(Key.LeftShift, false);
        w.Step(5);
        // Guards the comparisons below: at zero speed the equality checks would pass without
        // proving anything.
        Assert.True(walk > 0.5f);
        if (assist) Assert.True(run > walk * 1.1f, $"run {run} vs walk {walk}");
        else Assert.Equal(walk, run, 3);
        Assert.Equal(walk, w.Body.VelocityX, 3);
    }

    [Fact]
    public void Stored_bindings_drop_unknown_and_reserved_names_and_a_missing_action_keeps_its_defaults()
    {
        var s = new GameSettings();
        // Four stored names come down to one key: Escape is reserved, NoSuchKey is unknown and the
        // second W is a duplicate.
        s.Keys["Jump"] = ["W", "Escape", "NoSuchKey", "W"];
        s.Pad["Left"] = ["A"]; // walking is the stick's
        Assert.Equal([Key.W], InputBindings.KeysOf(s, GameAction.Jump));
        Assert.Equal([Key.Right, Key.D], InputBindings.KeysOf(s, GameAction.Right));
        Assert.Empty(InputBindings.ButtonsOf(s, GameAction.Left));
        // A refused key returns false and leaves the old binding, here X, in place.
        Assert.False(InputBindings.BindKey(s, GameAction.Fire, Key.Enter));
        Assert.Equal([Key.X], InputBindings.KeysOf(s, GameAction.Fire));
        Assert.Empty(InputBindings.KeyConflicts(new GameSettings(), GameAction.Jump));
    }
}
