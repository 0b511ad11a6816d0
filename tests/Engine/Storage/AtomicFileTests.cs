/*
 * Checks AtomicFile against real files: writes that replace the target and keep the previous copy,
 * writes that fail part-way, and reads that meet damaged content. Each test makes its own scratch
 * folder, writes through TryWriteText or puts content on disk directly, then looks at the return
 * value, the files left behind and the log. The tests share one clock that stands still, which
 * makes the names of files moved aside predictable.
 */
using System.Text;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora.Tests.Engine.Storage;

public sealed class AtomicFileTests
{
    static readonly ManualWallClock s_clock = new(new DateTime(2026, 12, 23, 9, 30, 5));

    static string? ReadText(AtomicFile file, out AtomicReadSource source)
    {
        // The parser decides what counts as intact: text starting with "ok:" is accepted, and null
        // rejects the copy and sends the read on to the backup.
        source = file.TryReadText(t => t.StartsWith("ok:", StringComparison.Ordinal) ? t : null, out string? value);
        return value;
    }

    [Fact]
    public void Write_replaces_the_file_and_keeps_the_previous_copy_as_backup()
    {
        using var scratch = new ScratchFolder();
        var file = new AtomicFile(scratch.File("data"), s_clock);
        Assert.True(file.TryWriteText("ok:1"));
        Assert.True(file.TryWriteText("ok:2"));

        Assert.Equal("ok:2", ReadText(file, out var source));
        Assert.Equal(AtomicReadSource.Primary, source);
        Assert.Equal("ok:1", System.IO.File.ReadAllText(file.BackupPath));
        // The exact listing also shows that no temporary file is left after a successful write.
        Assert.Equal(["data", "data.bak"], scratch.Names());
    }

    [Theory]
    [InlineData("open")]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("replace")]
    public void A_fault_at_any_step_keeps_the_old_file_and_reports_failure(string stage)
    {
        using var scratch = new ScratchFolder();
        var file = new AtomicFile(scratch.File("data"), s_clock);
        Assert.True(file.TryWriteText("ok:old"));
        // The hook is set after the first write, so there is an old file to lose. It throws only
        // at the stage under test.
        file.FaultHook = s => { if (s == stage) throw new IOException("No space left on device"); };

        Assert.False(file.TryWriteText("ok:new"));

        Assert.Equal("ok:old", System.IO.File.ReadAllText(file.Path));
        Assert.False(System.IO.File.Exists(file.TempPath));
        // Lines holds only messages that name the scratch folder, so the error must carry the path
        // as well as the reason.
        Assert.Contains(scratch.Lines(LogLevel.Error), l => l.Contains("No space left", StringComparison.Ordinal));
    }

    [Fact]
    public void A_target_that_is_a_folder_fails_without_throwing()
    {
        using var scratch = new ScratchFolder();
        Directory.CreateDirectory(scratch.File("data"));
        var file = new AtomicFile(scratch.File("data"), s_clock);
        Assert.False(file.TryWriteText("ok:new"));
        Assert.True(Directory.Exists(file.Path));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_the_backup_is_read()
    {
        using var scratch = new ScratchFolder();
        var file = new AtomicFile(scratch.File("data"), s_clock);
        file.TryWriteText("ok:1");
        file.TryWriteText("ok:2");
        // Writing past AtomicFile leaves the backup at "ok:1".
        System.IO.File.WriteAllText(file.Path, "garbage");

        Assert.Equal("ok:1", ReadText(file, out var source));
        Assert.Equal(AtomicReadSource.Backup, source);
        // The suffix is the clock's date and time run together, so 9:30:05 ends it with 093005.
        Assert.Equal("garbage", System.IO.File.ReadAllText(file.Path + ".corrupt-20261223093005"));
        Assert.False(System.IO.File.Exists(file.Path));
        Assert.Contains(scratch.Lines(LogLevel.Warning), l => l.Contains("moved aside", StringComparison.Ordinal));

        // The next write must not touch the copy moved aside nor the good backup.
        Assert.True(file.TryWriteText("ok:3"));
        Assert.Equal(["data", "data.bak", "data.corrupt-20261223093005"], scratch.Names());
        // The damaged primary was already gone when "ok:3" was written, so there was nothing to
        // turn into a new backup and "ok:1" stays.
        Assert.Equal("ok:1", System.IO.File.ReadAllText(file.BackupPath));
    }

    [Fact]
    public void Copies_moved_aside_in_the_same_second_do_not_overwrite_each_other()
    {
        using var scratch = new ScratchFolder();
        var file = new AtomicFile(scratch.File("data"), s_clock);
        System.IO.File.WriteAllText(file.Path, "bad one");
        System.IO.File.WriteAllText(file.BackupPath, "bad two");
        // One read rejects both copies and moves both aside under the same clock time; the third
        // follows below.
        Assert.Null(ReadText(file, out var source));
        Assert.Equal(AtomicReadSource.None, source);
        System.IO.File.WriteAllText(file.Path, "bad three");
        ReadText(file, out _);
        var aside = scratch.Names().Where(n => n.Contains(".corrupt-", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, aside.Length);
        // Sorted by content, so the test does not depend on how clashing names are told apart.
        Assert.Equal(["bad one", "bad three", "bad two"],
            aside.Select(n => System.IO.File.ReadAllText(scratch.File(n))).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_count_as_damaged()
    {
        using var scratch = new ScratchFolder();
        var file = new AtomicFile(scratch.File("data"), s_clock);
        // The "ok:" prefix would satisfy the parser if decoding were lenient. 0xFF never occurs in
        // UTF-8, so the bytes must be refused before that.
        System.IO.File.WriteAllBytes(file.Path, [.. Encoding.ASCII.GetBytes("ok:"), 0xFF, 0xFE]);
        Assert.Null(ReadText(file, out var source));
        Assert.Equal(AtomicReadSource.None, source);
    }
}
