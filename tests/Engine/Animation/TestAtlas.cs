/*
 * Builds in memory the atlas that the clip tests play, with sprites named after their skin and
 * frame, and clips that list frame names without the skin prefix. Clip lengths are the frame count
 * divided by the rate, so idle is 2 / 4 = 0.5 s, and the tests' step counts depend on them.
 */
using Quelmora.Engine.Rendering;

namespace Quelmora.Tests.Engine.Animation;

/// <summary>A tiny atlas of 1x1 frames with two skins, enough to see which frame a figure shows.</summary>
static class TestAtlas
{
    public static SpriteAtlas Build()
    {
        var tex = Texture.FromPixels("test/anim", 4, 4, new byte[4 * 4 * 4]);
        var atlas = new SpriteAtlas(tex, 1);
        void S(string name) => atlas.Add(new Sprite(name, tex, new RectI(0, 0, 1, 1), 0.5f, 0f, 1));
        foreach (var n in new[] { "a/idle_0", "a/idle_1", "b/idle_0", "idle_1", "die_0", "die_1", "idle_die_0", "shot_0", "kiss_0", "kiss_1", "kiss2_0", "idle_1" })
            S(n);
        atlas.AddClip(new SpriteClip("idle", 4, true, ["idle_0", "idle_1"]));
        atlas.AddClip(new SpriteClip("die_1", 2, false, ["die_0", "die_1"]));
        atlas.AddClip(new SpriteClip("idle_die_1", 4, true, ["idle_die_0"]));
        atlas.AddClip(new SpriteClip("shot", 10, false, ["shot_0"]));
        atlas.AddClip(new SpriteClip("kiss", 4, false, ["kiss_0", "kiss_1"]));
        atlas.AddClip(new SpriteClip("kiss2", 4, true, ["kiss2_0"]));
        // Order matters: the first skin is the one shown when none is chosen.
        atlas.Skins.Add("a");
        atlas.Skins.Add("b");
        return atlas;
    }
}
