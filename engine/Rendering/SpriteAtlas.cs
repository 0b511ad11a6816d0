/*
 * Turns atlas JSON into name lookups for sprites and clips that share one texture. Parse loads the
 * texture through the resource store first, because sprite rectangles are checked against its
 * size, then fills the atlas through Add and AddClip. ResourceStore.LoadAtlas passes Parse as its
 * parser and turns a FormatException into a logged null, so one bad rectangle rejects the whole
 * atlas. Clips hold frame names rather than sprites; a name is resolved only when GetSprite is
 * called.
 */
using System.Text.Json;

namespace Quelmora.Engine.Rendering;

/// <summary>A named frame sequence of an atlas.</summary>
public sealed record SpriteClip(string Name, float Fps, bool Loop, string[] Frames);

/// <summary>
/// Sprites, clips and skins cut from one texture, read from the atlas JSON:
/// {"texture","pixelsPerUnit","sprites":{name:[x,y,w,h,pivotX,pivotY]},"clips":{name:{fps,loop,frames}},"skins":[]}.
/// </summary>
public sealed class SpriteAtlas
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Run" and "run" are two sprites.
    /// </summary>
    readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, SpriteClip> m_clips = new(StringComparer.Ordinal);

    public SpriteAtlas(Texture texture, float pixelsPerUnit) { Texture = texture; PixelsPerUnit = pixelsPerUnit; }

    public Texture Texture { get; }
    public float PixelsPerUnit { get; }
    public List<string> Skins { get; } = new();
    public IReadOnlyDictionary<string, Sprite> Sprites => m_sprites;
    public IReadOnlyDictionary<string, SpriteClip> Clips => m_clips;

    public Sprite? GetSprite(string name) => m_sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>The skin's own frame ("skin/frame") or the shared one.</summary>
    public Sprite? GetSprite(string? skin, string frame) =>
        (skin != null && m_sprites.TryGetValue(skin + "/" + frame, out var s)) ? s : GetSprite(frame);

    public SpriteClip? GetClip(string name) => m_clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>
    /// A second sprite with the same name replaces the first without an error.
    /// </summary>
    public void Add(Sprite sprite) => m_sprites[sprite.Name] = sprite;
    public void AddClip(SpriteClip clip) => m_clips[clip.Name] = clip;

    internal static SpriteAtlas Parse(string json, string folder, ResourceStore store)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var texName = root.GetProperty("texture").GetString() ?? throw new FormatException("texture missing");
        float ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 20f;
        // The texture path is relative to the atlas's own folder, and LoadTexture appends ".png"
        // when it is absent.
        var tex = store.LoadTexture(Path.Combine(folder, texName)) ?? throw new FormatException($"texture {texName} missing");
        var atlas = new SpriteAtlas(tex, ppu);
        foreach (var s in root.GetProperty("sprites").EnumerateObject())
        {
            var a = s.Value;
            var rect = new RectI(a[0].GetInt32(), a[1].GetInt32(), a[2].GetInt32(), a[3].GetInt32());
            // A rectangle may touch the far edge: in a 64-pixel-wide texture, x 48 with width 16
            // passes (64 > 64 is false), while x 49 throws.
            if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.X + rect.Width > tex.Width || rect.Y + rect.Height > tex.Height)
                throw new FormatException($"sprite {s.Name} lies outside its texture");
            // Pivots are optional: four numbers give 0.5, 0.5, and a fifth alone sets only the x
            // pivot.
            float px = a.GetArrayLength() > 4 ? a[4].GetSingle() : 0.5f;
            float py = a.GetArrayLength() > 5 ? a[5].GetSingle() : 0.5f;
            atlas.Add(new Sprite(s.Name, tex, rect, px, py, ppu));
        }
        if (root.TryGetProperty("clips", out var clips))
        {
            foreach (var c in clips.EnumerateObject())
            {
                var v = c.Value;
                // A null frame name becomes an empty string, so later frames keep their index.
                var frames = v.GetProperty("frames").EnumerateArray().Select(f => f.GetString() ?? "").ToArray();
                atlas.AddClip(new SpriteClip(c.Name, v.TryGetProperty("fps", out var fps) ? fps.GetSingle() : 12f,
                    v.TryGetProperty("loop", out var loop) && loop.GetBoolean(), frames));
            }
        }
        if (root.TryGetProperty("skins", out var skins))
            foreach (var s in skins.EnumerateArray()) atlas.Skins.Add(s.GetString() ?? "");
        return atlas;
    }
}
