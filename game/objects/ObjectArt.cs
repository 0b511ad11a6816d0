using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// Atlases and sprite names the level objects are drawn from. Templates refer to art through these constants, which
/// a data test checks against the atlases, so a renamed sprite fails a test instead of drawing nothing.
/// </summary>
public static class ObjectArt
{
    public const string ItemsAtlas = "sprites/items";
    public const string EffectsAtlas = "sprites/effects";
    public const string CheckpointAtlas = "sprites/checkpoint";

    public const string QuestionBlockClip = "question_block";
    public const string QuestionBlockUsed = "question_block_used";
    public const string HiddenBlockClip = "hidden_block_reveal";
    public const string HiddenBlockUsed = "hidden_block_used";
    public const string CrumbleBlockClip = "crumble_block";
    public const string CoinClip = "coin";
    public const string BlockCoinClip = "Coin_Bonus_Block";
    public const string DiamondClip = "diamond";
    public const string StarClip = "star";
    public const string Mushroom = "mushroom";
    public const string FireFlowerClip = "fire_flower";
    public const string Balloon = "balloon";
    public const string Magnet = "magnet";
    public const string MagnetAdIcon = "magnet_ad_icon";
    public const string TrampolineClip = "trampoline";
    public const string SwimBubbleClip = "SwimBubble";
    public const string PipeArrow = "pipe_entry_arrow";
    public const string PlatformHorizontal = "platform_horizontal";
    public const string PlatformVertical = "platform_vertical";
    public const string PlatformZigzag = "platform_zigzag";
    public const string PlatformBig = "platform_big";
    public const string PlatformMultiple = "platform_multiple";
    public const string PlatformGravity = "platform_gravity";
    public const string PlatformMotor = "platform_motor";
    public const string PlatformHub = "platform_hub";
    public const string PlatformLine = "platform_line";

    /// <summary>Brick looks per sprite type: "brick_N", "brick_N_used", "brick_N_fragment".</summary>
    public const int BrickTypes = 6;

    public static string Brick(int type) => "brick_" + type;
    public static string BrickUsed(int type) => "brick_" + type + "_used";
    public static string BrickFragment(int type) => "brick_" + type + "_fragment";

    /// <summary>Every sprite name the templates ask the items atlas for (checked by a data test).</summary>
    public static IEnumerable<string> ItemSprites()
    {
        yield return QuestionBlockUsed;
        yield return HiddenBlockUsed;
        yield return Mushroom;
        yield return Balloon;
        yield return Magnet;
        yield return MagnetAdIcon;
        yield return PipeArrow;
        foreach (var p in new[] { PlatformHorizontal, PlatformVertical, PlatformZigzag, PlatformBig, PlatformMultiple,
                     PlatformGravity, PlatformMotor, PlatformHub, PlatformLine })
            yield return p;
        for (int i = 0; i < BrickTypes; i++)
        {
            yield return Brick(i);
            yield return BrickUsed(i);
            yield return BrickFragment(i);
        }
    }

    /// <summary>Every clip the templates ask the items atlas for.</summary>
    public static readonly string[] ItemClips =
        [QuestionBlockClip, HiddenBlockClip, CrumbleBlockClip, CoinClip, DiamondClip, StarClip, FireFlowerClip, TrampolineClip];

    public static Sprite? Sprite(GameRuntime rt, string name) => Sprite(rt, ItemsAtlas, name);

    public static Sprite? Sprite(GameRuntime rt, string atlas, string name) => rt.Resources.LoadAtlas(atlas)?.GetSprite(name);

    /// <summary>The frames of a clip (empty when the atlas or clip is missing), and its frame time.</summary>
    public static Sprite[] Frames(GameRuntime rt, string atlas, string clip, out float frameTime)
    {
        frameTime = 0.1f;
        var a = rt.Resources.LoadAtlas(atlas);
        var c = a?.GetClip(clip);
        if (a is null || c is null) return [];
        if (c.Fps > 0) frameTime = 1f / c.Fps;
        return [.. c.Frames.Select(f => a.GetSprite(f)).OfType<Sprite>()];
    }

    public static Sprite[] Frames(GameRuntime rt, string clip) => Frames(rt, ItemsAtlas, clip, out _);
}
