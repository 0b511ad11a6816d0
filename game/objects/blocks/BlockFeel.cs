using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>A bumped block knocks a little dust off its top; a shattered brick throws a cloud of it with its pieces.</summary>
internal static class BlockFeel
{
    /// <param name="block">The block's root, at its top-left corner.</param>
    public static void Bumped(GameFeel feel, Transform block)
    {
        var p = block.Position;
        feel.Mark("block bump");
        feel.Dust(new Vector3(p.X + 0.5f, p.Y, 0f), 3, strength: 0.7f);
    }

    public static void Shattered(GameFeel feel, Transform block)
    {
        var p = block.Position;
        feel.Mark("brick break");
        feel.Dust(new Vector3(p.X + 0.5f, p.Y - 0.5f, 0f), 8, strength: 1.3f);
    }
}
