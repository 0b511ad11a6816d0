using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// What the question, hidden and brick blocks share: the bump of their visible part and the release of their
/// content. Items come out of the middle of the block's bottom edge, the point their rise heights are measured from.
/// </summary>
internal static class BlockContent
{
    public const float BumpHeight = 0.3f;
    public const float BumpSeconds = 0.3f;

    /// <summary>Height a released balloon starts from before it floats down.</summary>
    public const float BalloonStartY = 14f;

    /// <summary>The content templates of one block (set in its template).</summary>
    public readonly record struct Items(Template? Diamond, Template? Star, Template? Mushroom, Template? Flower, Template? Baloon);

    /// <summary>Where items leave a block whose root stands at its top-left corner.</summary>
    public static Vector3 ReleasePoint(Transform block)
    {
        var p = block.Position;
        return new Vector3(p.X + 0.5f, p.Y - 1f, 0f);
    }

    /// <summary>The bump path of a visible part at rest at <paramref name="rest"/>: up, then back.</summary>
    public static Vector3[] PathFrom(Vector3 rest) => [new(rest.X, rest.Y + BumpHeight, rest.Z), rest];

    /// <summary>Runs the bump (a bump still running is cut short at the rest point first).</summary>
    public static void Bump(Transform visual, Vector3[] path)
    {
        Tween.KillAll(visual);
        visual.Position = path[^1];
        visual.DoPath(path, BumpSeconds).SetEase(Ease.Linear);
    }

    /// <summary>Releases one item of <paramref name="type"/> at <paramref name="at"/>; the player's power picks mushroom or flower.</summary>
    public static void Release(GameRuntime rt, EnumsGame.BonusType type, Vector3 at, in Items items)
    {
        switch (type)
        {
            case EnumsGame.BonusType.Coin:
                ObjectPool.Of(rt).Spawn(StaticStrings.CoinBonusBlock, at);
                break;
            case EnumsGame.BonusType.Diamond:
                Spawn(rt, items.Diamond, at);
                break;
            case EnumsGame.BonusType.Star:
                Spawn(rt, items.Star, at);
                break;
            case EnumsGame.BonusType.Mushroom:
                bool small = (LevelObjects.Player?.GetLifesCount() ?? 1) == 1;
                Spawn(rt, small ? items.Mushroom : items.Flower, at);
                break;
            case EnumsGame.BonusType.Baloon:
                var balloon = Spawn(rt, items.Baloon, new Vector3(at.X, BalloonStartY, 0f));
                balloon?.GetComponent<Baloon_Bonus_Block>()?.start(at.Y);
                break;
        }
    }

    static GameObject? Spawn(GameRuntime rt, Template? template, Vector3 at) => template is null ? null : rt.Instantiate(template, at);
}
