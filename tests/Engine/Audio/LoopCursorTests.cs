/*
 * Checks that a streaming cursor hands out runs of samples that cover a sound once and then repeat
 * from its loop point.
 */
using Quelmora.Engine.Audio;

namespace Quelmora.Tests.Engine.Audio;

public sealed class LoopCursorTests
{
    /// <summary>
    /// With length 10, loop start 4 and chunk 4, the third run is cut to 8-9 at the end, and the
    /// next begins at 4.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 4, "0-3 4-7 8-9 4-7 8-9 4-7")]
    [InlineData(10, 0, 4, "0-3 4-7 8-9 0-3 4-7 8-9")]
    [InlineData(10, 4, 6, "0-5 6-9 4-9 4-9 4-9 4-9")]
    [InlineData(6, 5, 4, "0-3 4-5 5-5 5-5 5-5 5-5")]
    public void Streaming_plays_the_intro_once_then_the_loop_forever(int length, int loopStart, int chunk, string expected)
    {
        var cursor = new LoopCursor(length, loopStart);
        var runs = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            var (start, count) = cursor.Next(chunk);
            // Next returns a start and a count; the text shows the last index, inclusive.
            runs.Add($"{start}-{start + count - 1}");
        }
        Assert.Equal(expected, string.Join(' ', runs));
        cursor.Rewind();
        Assert.Equal((0, Math.Min(chunk, length)), cursor.Next(chunk));
    }
}
