using System.Globalization;
using System.Text;

namespace Quelmora.Tools.LevelGen;

/// <summary>
/// The designer's palette for Tiled: a project (assets/maps/rovaland.tiled-project) whose enums list every enemy
/// kind, block content, platform kind and bonus-room point the level builder knows, and one object template
/// (assets/maps/templates/*.tx) per placeable thing, each with its kind already set through those enums. A designer
/// picks "enemy_hedgehog" from the templates panel instead of typing "hedgehog" into a property; the generated maps
/// place their objects from the same templates.
/// </summary>
static class TiledProject
{
    public const string FileName = "rovaland.tiled-project";
    public const string TemplatesFolder = "templates";

    /// <summary>One template: its file name (without .tx), layer, size in tiles, properties (name, enum, value), point or not.</summary>
    public sealed record Template(string Name, string Layer, float Width, float Height, (string Name, string? Enum, string Value)[] Properties, bool IsPoint = false);

    static readonly string[] s_bossNumbers = ["1", "2", "3", "4", "5", "6", "7", "8"];

    /// <summary>Enum name to its values.</summary>
    public static IReadOnlyList<(string Name, string[] Values)> Enums { get; } =
    [
        ("EnemyKind", [.. Legend.Enemies.Values.Distinct(), "skeleton"]),
        ("BlockContent", [.. Legend.BonusBlocks.Values]),
        ("BrickContent", [.. Legend.Bricks.Values.Where(v => v.Length > 0)]),
        ("PlatformKind", [.. Legend.Platforms.Values]),
        ("BonusPoint", ["isHiddenBonus", "enter", "exit", "fall", "spawn", "clouds_enter", "clouds_exit", "clouds_finish"]),
        ("RoomKind", ["under", "water", "cloud"]),
        ("InventoryPoint", ["box", "exit"]),
        ("BossNumber", s_bossNumbers),
    ];

    /// <summary>Every template, in palette order.</summary>
    public static IReadOnlyList<Template> Templates { get; } = Build();

    static List<Template> Build()
    {
        var list = new List<Template>
        {
            new("player", "player", 1, 1, []),
            new("coin", "coins", 1, 1, []),
            new("checkpoint", "checkpoint", 1, 1, []),
            new("trampoline", "trampoline", 1, 1, []),
            new("magnet", "magnet", 1, 1, []),
            new("crumbling_block", "stand_destroy_blocks", 1, 1, []),
            new("enemy_obstacle", "enemies_obstacles", 1, 3, []),
            new("finish_pole", "finish", 1, 10, []),
            new("trial_point", "adstotrial", 1, 1, []),
            new("store_box", "inventory", 1, 1, [("inventory", "InventoryPoint", "box")]),
            new("inventory_close", "inventory", 1, 1, [("inventory", "InventoryPoint", "exit")]),
        };
        foreach (var kind in Legend.Enemies.Values.Distinct()) list.Add(new("enemy_" + kind, "enemies", 1, 1, [("1", "EnemyKind", kind)]));
        foreach (var n in s_bossNumbers) list.Add(new("boss_" + n, "enemies", 1, 1, [("1", "EnemyKind", "skeleton"), ("2", "BossNumber", n)]));
        foreach (var c in Legend.BonusBlocks.Values) list.Add(new("block_" + c, "bonus_blocks", 1, 1, [("1", "BlockContent", c)]));
        foreach (var c in Legend.HiddenBlocks.Values.Distinct()) list.Add(new("hidden_" + c, "hidden_blocks", 1, 1, [("1", "BlockContent", c)]));
        list.Add(new("brick", "destroyable_blocks", 1, 1, [("1", null, "0")]));
        foreach (var c in Legend.Bricks.Values.Where(v => v.Length > 0)) list.Add(new("brick_" + c, "destroyable_blocks", 1, 1, [("1", null, "0"), ("2", "BrickContent", c)]));
        foreach (var layer in Legend.Platforms.Values)
            list.Add(new(layer, layer, 3, 1, layer == "platform_horizontal" ? [("kind", "PlatformKind", layer), ("1", null, "8")] : [("kind", "PlatformKind", layer)]));
        list.Add(new("bonus_room_start", "hidden_bonus_level", 0, 0, [("1", "BonusPoint", "isHiddenBonus"), ("2", "RoomKind", "under")], IsPoint: true));
        list.Add(new("bonus_enter", "hidden_bonus_level", 2, 1, [("1", "BonusPoint", "enter")]));
        list.Add(new("bonus_exit", "hidden_bonus_level", 2, 1, [("1", "BonusPoint", "exit")]));
        foreach (var point in new[] { "spawn", "fall", "clouds_enter", "clouds_finish" })
            list.Add(new("bonus_" + point, "hidden_bonus_level", 0, 0, [("1", "BonusPoint", point)], IsPoint: true));
        list.Add(new("bonus_clouds_exit", "hidden_bonus_level", 1, 1, [("1", "BonusPoint", "clouds_exit")]));
        return list;
    }

    /// <summary>
    /// The template an object is placed from, or null (areas such as ground boxes and traps are drawn, not picked):
    /// the one whose layer and enum-typed properties match the object's.
    /// </summary>
    public static Template? For(MapObject o)
    {
        foreach (var t in Templates)
        {
            if (t.Layer != o.Layer || t.IsPoint != o.IsPoint) continue;
            bool match = true;
            foreach (var (name, enumName, value) in t.Properties)
            {
                if (enumName is null || name == "kind") continue;
                string? own = name switch { "1" => o.P1, "2" => o.P2, "inventory" => o.Inventory, _ => null };
                // A room's start point is the one template whose room kind is only a default.
                if (enumName == "RoomKind") continue;
                if (own != value) { match = false; break; }
            }
            // A brick without content has no "2"; a content brick needs its own.
            if (match && t.Layer == "destroyable_blocks" && (t.Properties.Length > 1) != !string.IsNullOrEmpty(o.P2)) match = false;
            if (match && o.Layer == "enemies" && t.Properties.Length == 1 && o.P1 == "skeleton") match = false;
            if (match) return t;
        }
        return null;
    }

    public static void Write(string mapsFolder)
    {
        string folder = Path.Combine(mapsFolder, TemplatesFolder);
        Directory.CreateDirectory(folder);
        foreach (var t in Templates) File.WriteAllText(Path.Combine(folder, t.Name + ".tx"), TemplateXml(t));
        File.WriteAllText(Path.Combine(mapsFolder, FileName), ProjectJson());
    }

    static string TemplateXml(Template t)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<template>\n");
        sb.Append(t.IsPoint ? " <object>\n" : Inv($" <object width=\"{Px(t.Width)}\" height=\"{Px(t.Height)}\">\n"));
        if (t.Properties.Length > 0)
        {
            sb.Append("  <properties>\n");
            foreach (var (name, enumName, value) in t.Properties) sb.Append(Property(name, enumName, value, "   "));
            sb.Append("  </properties>\n");
        }
        if (t.IsPoint) sb.Append("  <point/>\n");
        sb.Append(" </object>\n</template>\n");
        return sb.ToString();
    }

    public static string Property(string name, string? enumName, string value, string indent) =>
        enumName is null
            ? $"{indent}<property name=\"{name}\" value=\"{value}\"/>\n"
            : $"{indent}<property name=\"{name}\" propertytype=\"{enumName}\" value=\"{value}\"/>\n";

    static string ProjectJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n    \"automappingRulesFile\": \"\",\n    \"commands\": [\n    ],\n    \"extensionsPath\": \"extensions\",\n");
        sb.Append("    \"folders\": [\n        \".\"\n    ],\n    \"objectTypesFile\": \"\",\n    \"propertyTypes\": [\n");
        for (int i = 0; i < Enums.Count; i++)
        {
            var (name, values) = Enums[i];
            sb.Append("        {\n");
            sb.Append(Inv($"            \"id\": {i + 1},\n"));
            sb.Append($"            \"name\": \"{name}\",\n");
            sb.Append("            \"storageType\": \"string\",\n            \"type\": \"enum\",\n            \"values\": [\n");
            sb.Append(string.Join(",\n", values.Select(v => $"                \"{v}\""))).Append('\n');
            sb.Append("            ],\n            \"valuesAsFlags\": false\n");
            sb.Append(i + 1 < Enums.Count ? "        },\n" : "        }\n");
        }
        sb.Append("    ]\n}\n");
        return sb.ToString();
    }

    static string Px(float tiles) => (tiles * TmxWriter.TilePixels).ToString("0.##", CultureInfo.InvariantCulture);

    static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
