using Quelmora.Tests.Framework.Config;

namespace Quelmora.Tests.Framework.Settings;

[Collection(ConfigLogCollection.Name)]
public sealed class SettingsStoreTests
{
    static string NewFile() => Path.Combine(Directory.CreateTempSubdirectory("rovaland-settings").FullName, SettingsStore.FileName);

    [Fact]
    public void Options_survive_a_restart_in_a_readable_file()
    {
        var path = NewFile();
        var store = new SettingsStore(path);
        store.Change(s =>
        {
            s.MusicVolume = 40;
            s.GameSpeed = 75;
            s.WindowMode = GameSettings.WindowModeBorderless;
            s.Keys["jump"] = ["Up"];
        });
        var text = File.ReadAllText(path);
        Assert.Contains("\"musicVolume\": 40", text);

        var again = new SettingsStore(path).Current;
        Assert.Equal(40, again.MusicVolume);
        Assert.Equal(75, again.GameSpeed);
        Assert.Equal(GameSettings.WindowModeBorderless, again.WindowMode);
        Assert.Equal(["Up"], again.Keys["jump"]);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"musicVolume\": \"loud\" }")]
    public void A_damaged_file_starts_from_the_defaults_with_a_log_line(string content)
    {
        var path = NewFile();
        File.WriteAllText(path, content);
        using var log = new LogCapture();
        var settings = new SettingsStore(path).Current;
        Assert.Equal(100, settings.MusicVolume);
        Assert.Equal(100, settings.GameSpeed);
        Assert.NotEmpty(log.Warnings("Settings: "));
    }

    [Fact]
    public void Values_out_of_range_are_brought_back_and_unknown_options_are_kept()
    {
        var path = NewFile();
        File.WriteAllText(path, """
            { "musicVolume": 250, "effectsVolume": -3, "gameSpeed": 50, "windowMode": "huge",
              "// a player's note": 1, "fromANewerGame": true }
            """);
        var store = new SettingsStore(path);
        Assert.Equal(100, store.Current.MusicVolume);
        Assert.Equal(0, store.Current.EffectsVolume);
        Assert.Equal(100, store.Current.GameSpeed);
        Assert.Equal(GameSettings.WindowModeWindowed, store.Current.WindowMode);
        store.Save();
        Assert.Contains("fromANewerGame", File.ReadAllText(path));
    }
}
