using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The effects the player spawns by name from the object pool (grow, shoot power, coin, character change, swim
/// bubble) and its landing dust: clips of the effects atlas that play once and then turn their object off, which
/// gives a pooled one back to its pool.
/// </summary>
public static class PlayerEffectTemplates
{
    public const string AtlasPath = StaticStrings.EffectsAtlasPath;

    static readonly string[] s_pooled =
    [
        StaticStrings.EffectEatBullet, StaticStrings.EffectEatCoin, StaticStrings.EffectEatMushroom,
        StaticStrings.EffectChangePlayer, StaticStrings.EffectBulletExplosion,
    ];

    /// <summary>Registers the effects nothing has registered yet (effects with their own code stay in place).</summary>
    public static void Register(TemplateRegistry registry)
    {
        foreach (var name in s_pooled)
            if (!registry.Contains(name)) registry.Register(name, null, root => BuildOneShot(root, name, 1f, 0f));
        if (!registry.Contains(StaticStrings.SwimBubble))
            registry.Register(StaticStrings.SwimBubble, null, root => BuildOneShot(root, StaticStrings.SwimBubble, 1f, 1.5f, 1.2f));
        if (!registry.Contains(PlayerTemplateBuilder.LandingDustName))
            registry.Register(PlayerTemplateBuilder.LandingDustName, null, root => BuildOneShot(root, "landing_dust", 1f, 0f));
    }

    static void BuildOneShot(GameObject root, string clip, float scale, float riseSpeed, float lifetime = 0f)
    {
        var sr = root.AddComponent<SpriteRenderer>();
        sr.SortingLayerName = "Foreground";
        root.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        var anim = root.AddComponent<SpriteFrameAnimation>();
        var atlas = root.Runtime.Resources.LoadAtlas(AtlasPath);
        var c = atlas?.GetClip(clip);
        if (atlas != null && c != null)
        {
            anim.Frames = [.. c.Frames.Select(f => atlas.GetSprite(f)).OfType<Sprite>()];
            anim.FrameTime = c.Fps > 0 ? 1f / c.Fps : 0.1f;
        }
        anim.Loop = lifetime > 0f;
        root.AddComponent<EffectLifetime>().Setup(anim, riseSpeed, lifetime);
    }

    /// <summary>A looping effect on a child of the player (rockets, magnet), off until shown.</summary>
    internal static GameObject LoopingEffect(GameObject obj, string clip, float scale)
    {
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 0;
        obj.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        var anim = obj.AddComponent<SpriteFrameAnimation>();
        var atlas = obj.Runtime.Resources.LoadAtlas(AtlasPath);
        var c = atlas?.GetClip(clip);
        if (atlas != null && c != null)
        {
            anim.Frames = [.. c.Frames.Select(f => atlas.GetSprite(f)).OfType<Sprite>()];
            anim.FrameTime = c.Fps > 0 ? 1f / c.Fps : 0.1f;
        }
        anim.Loop = true;
        obj.SetActive(false);
        return obj;
    }
}
