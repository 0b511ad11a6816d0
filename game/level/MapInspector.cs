using System.Numerics;
using System.Text;
using System.Text.Json;
using Quelmora.Engine.Hosting;

namespace Quelmora.Rovaland;

/// <summary>
/// The map check for level designers and data tests: builds one map headless as a given level and prints what the
/// level builder recorded, as one JSON object.
/// </summary>
public static partial class MapInspector
{
    /// <summary>
    /// Builds <paramref name="path"/> as level <paramref name="level"/>, with the remote configuration record of
    /// <paramref name="configFile"/> when given (the shipped defaults otherwise), and writes the JSON report.
    /// </summary>
    /// <returns>0 when the map was built; 1 with the reader's message when it was rejected; 2 for bad arguments.</returns>
    public static int Run(string path, int level, string? configFile, TextWriter output)
    {
        if (level < 1)
        {
            output.WriteLine($"--level must be 1 or more, not {level}.");
            return 2;
        }
        RemoteConfigDataModel? config = null;
        if (configFile is not null)
        {
            string text;
            try { text = File.ReadAllText(configFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                output.WriteLine($"{configFile}: cannot read the configuration: {e.Message}");
                return 2;
            }
            config = RemoteConfigDataModel.FromJson(text);
            if (config is null)
            {
                output.WriteLine($"{configFile}: not a configuration record (JSON object expected).");
                return 2;
            }
        }

        string full, root;
        try
        {
            full = Path.GetFullPath(path);
            root = LevelSceneBuilder.MapFileRoot(full);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            output.WriteLine($"{path}: bad path: {e.Message}");
            return 1;
        }
        if (!File.Exists(full))
        {
            output.WriteLine($"{path}: map file not found");
            return 1;
        }

        // The game's own assets (configuration, atlases) stay the assets root; only the map and its tilesets come
        // from the map's folder.
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        if (config is not null) GameManager.Instance.UpdateNewRemoteconfig(config, isSaveFile: false);

        var loader = LevelSceneBuilder.BuildForMapFile(rt, full, level);
        host.Step(1);

        if (loader.LastError is { } error)
        {
            output.WriteLine(error.Message);
            return 1;
        }
        if (loader.TiledMap is null)
        {
            output.WriteLine($"{path}: the map was not built.");
            return 1;
        }
        output.WriteLine(Report(loader, MainGameController.Instance, level));
        return 0;
    }

    /// <summary>The JSON report: the facts the builder recorded, the spawn counts by template and the finish points.</summary>
    public static string Report(MapLoader loader, MainGameController state, int level)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("level", level);
            w.WriteNumber("maxScore", state.maxScore);
            w.WriteNumber("mapWidth", state.mapWidth);
            w.WriteNumber("mapBoundsMax", state.mapBoundsMax);
            w.WriteNumber("bonusMapPosition", state.bonusMapPosition);
            w.WriteString("BonusLevelType", state.BonusLevelType.ToString());
            WriteVector(w, "bonusFallPosition", state.bonusFallPosition);
            WriteVector(w, "bonusSpawnPosition", state.bonusSpawnPosition);
            WriteVector(w, "bonusCloudsSpawn", state.bonusCloudsSpawn);
            if (loader.PlayerSpawn is { } spawn) WriteVector(w, "playerSpawn", new Vector2(spawn.X, spawn.Y));
            else w.WriteNull("playerSpawn");
            w.WriteStartObject("spawned");
            foreach (var (name, count) in loader.SpawnCounts.OrderBy(kv => kv.Key, StringComparer.Ordinal)) w.WriteNumber(name, count);
            w.WriteEndObject();
            w.WriteStartArray("finish");
            foreach (var p in loader.FinishPositions) WriteVector(w, null, new Vector2(p.X, p.Y));
            w.WriteEndArray();
            if (loader.TiledMap is { } map) WriteDesign(w, MapMeasures.Of(map));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    static void WriteVector(Utf8JsonWriter w, string? name, Vector2 v)
    {
        if (name is null) w.WriteStartObject(); else w.WriteStartObject(name);
        w.WriteNumber("x", Math.Round(v.X, 4));
        w.WriteNumber("y", Math.Round(v.Y, 4));
        w.WriteEndObject();
    }
}
