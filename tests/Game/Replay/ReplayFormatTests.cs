/*
 * Tests a replay as a list of key changes and as text. FromFrames reduces one key set per frame to
 * the frames where the keys change, ToText and Parse carry that list with its header, and KeysAt
 * or the cursor from Read expands it back to keys per frame. Changes must stay in frame order,
 * both when set from code and when parsed.
 */
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Replay;

using Replay = Quelmora.Rovaland.Replay;

/// <summary>The replay text form: what is written reads back the same, key changes merge, and bad files say where.</summary>
public sealed class ReplayFormatTests
{
    const ReplayKeys R = ReplayKeys.Right, L = ReplayKeys.Left, J = ReplayKeys.Jump, D = ReplayKeys.Down, F = ReplayKeys.Fire;

    /// <summary>
    /// The runs cover no frames at all, a key change on the very last frame, idle frames at the
    /// start and all five keys held together.
    /// </summary>
    public static TheoryData<ReplayKeys[], string?> Runs() => new()
    {
        { [], null },
        { [R, R, R | J, R | J, R, ReplayKeys.None, L], null },
        { [ReplayKeys.None, ReplayKeys.None, D, D, F, L | R | J | D | F], "maps/dev/player_test.tmx" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_replay_reads_back_with_the_same_keys_on_every_frame_and_the_same_header(ReplayKeys[] frames, string? map)
    {
        var replay = Replay.FromFrames(frames, level: 7, map: map, seed: 99, frameRate: 60);
        replay.Expected = new ReplayExpectation(true, 1234, 2, 321, ReachedFinish: false);

        var back = Replay.Parse(replay.ToText());

        Assert.Equal((7, map, 99, 60, frames.Length), (back.Level, back.Map, back.Seed, back.FrameRate, back.Frames));
        Assert.Equal(replay.Expected, back.Expected);
        // Three frames past the end are read too: the last keys stay held there, and an empty run
        // gives the default value.
        for (int f = 0; f < frames.Length + 3; f++)
            Assert.Equal(f < frames.Length ? frames[f] : frames.LastOrDefault(), back.KeysAt(f));
        // The cursor is asked for frames in rising order and must agree with the lookup by frame
        // number.
        var cursor = back.Read();
        for (int f = 0; f < frames.Length; f++) Assert.Equal(frames[f], cursor.KeysAt(f));
        Assert.Equal(replay.ToText(), back.ToText());
    }

    [Fact]
    public void Only_changes_are_stored_and_a_change_on_the_same_frame_replaces_the_last()
    {
        var replay = Replay.FromFrames([ReplayKeys.None, R, R, R, R | J, R], level: 1);
        // Frame 0 has no keys, which is also the starting state, so the first stored change is at
        // frame 1.
        Assert.Equal([(1, R), (4, R | J), (5, R)], replay.Changes);

        replay.Set(5, R | J); // back to the keys already held: the change disappears
        Assert.Equal([(1, R), (4, R | J)], replay.Changes);
        // The last change is now at frame 4, so setting frame 2 would break the order and is
        // refused.
        Assert.Throws<ArgumentException>(() => replay.Set(2, L));
    }

    [Fact]
    public void Comments_blank_lines_and_a_missing_result_are_accepted()
    {
        var replay = Replay.Parse("# a note\n\nlevel 3\nfps 50\nframes 20\ninputs\n0 R\n# midway\n10 rj\n");
        Assert.Equal(3, replay.Level);
        Assert.Null(replay.Expected);
        Assert.Equal(Replay.DefaultSeed, replay.Seed);
        // Frame 15 still holds the keys set at frame 10, written in lower case, while frame 9 has
        // only those from frame 0.
        Assert.Equal(R | J, replay.KeysAt(15));
        Assert.Equal(R, replay.KeysAt(9));
    }

    [Theory]
    [InlineData("level 1\ninputs\n0 X\n", "line 3")]
    [InlineData("level one\n", "line 1")]
    [InlineData("level 1\ngravity 2\n", "unknown header")]
    [InlineData("level 1\nspeed 50\n", "speed must be one of")]
    [InlineData("level 1\nfps 0\n", "fps")]
    [InlineData("level 1\ninputs\n10 R\n5 L\n", "line 4")]
    [InlineData("level 1\ninputs\n10\n", "missing keys")]
    public void A_damaged_file_fails_with_its_line(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => Replay.Parse(text));
        Assert.Contains(expected, e.Message);
    }
}
