using System.Text.Json;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// A game started with a song plays the level its data file names: when the song has loaded (in the loading scene,
/// before the level scene activates), the level to build becomes that one. A level chosen on the map is left alone.
/// </summary>
public sealed class SongLevelStarter
{
    readonly Action<object?> m_onLoaded;

    SongLevelStarter() => m_onLoaded = _ => OnSongLoaded();

    /// <summary>Listens for loaded songs for the whole run (once per runtime).</summary>
    public static void Install(GameRuntime runtime)
    {
        if (runtime.TryGetService<SongLevelStarter>() is not null) return;
        var starter = new SongLevelStarter();
        runtime.SetService(starter);
        EventDispatcher.Instance.RegisterListener(QLEventID.LoadSongSuccess, starter.m_onLoaded);
        runtime.Scenes.ActiveSceneChanged += (_, next) =>
        {
            // The player sees which song the level plays; only drawn, so the level itself is the same.
            if (next.BuildIndex == SceneID.MainGame && SoundManager.Instance.IsSongSession && TitleOf(SoundManager.Instance.SongDataString) is { } title)
            {
                Log.Info($"Songs: level {MainGameController.Instance.CurrentLevel} plays \"{title}\" on the song channel.");
                // The title is the store's, in the store's language: shown as it comes.
                StandardPopups.ShowToast(runtime, title, verbatim: true);
            }
        };
    }

    /// <summary>The title a song data file gives, or null.</summary>
    public static string? TitleOf(string? songData) => ReadProperty(songData, "Title") is { ValueKind: JsonValueKind.String } t
        ? Plain(t.GetString()) : null;

    /// <summary>The level named by a song data file ({ "Level": 3 }), or null when it names none of the game's levels.</summary>
    public static int? LevelOf(string? songData) =>
        ReadProperty(songData, "Level") is { ValueKind: JsonValueKind.Number } level && level.TryGetInt32(out int n)
        && n is >= 1 and <= StaticStrings.LevelsCount ? n : null;

    static JsonElement? ReadProperty(string? songData, string name)
    {
        if (string.IsNullOrWhiteSpace(songData)) return null;
        try
        {
            using var document = JsonDocument.Parse(songData);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(name, out var value))
                return value.Clone();
        }
        catch (JsonException e)
        {
            Log.Warning($"Songs: a song data file is not valid JSON ({e.Message}).");
        }
        return null;
    }

    // A title comes from the store: short, one line, printable.
    static string? Plain(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        string cut = text.Length > 40 ? text[..40] : text;
        return new string([.. cut.Where(c => !char.IsControl(c))]);
    }

    static void OnSongLoaded()
    {
        if (GameManager.Instance.CurrentSong is null) return;
        if (LevelOf(SoundManager.Instance.SongDataString) is { } level) MainGameController.Instance.CurrentLevel = level;
    }
}
