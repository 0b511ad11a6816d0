/*
 * Runs the art generators one after another on one shared Context; LabelFont must already be set,
 * because GridGen draws a labelled sheet and FontGen is not called here.
 */
namespace Quelmora.Tools.ArtGen;

public static class Generators
{
    public static void RunAll(Context ctx)
    {
        TileGen.Generate(ctx);
        PlayerGen.Generate(ctx);
        ItemGen.Generate(ctx);
        EnemyGen.Generate(ctx);
        BossGen.Generate(ctx);
        BackgroundGen.Generate(ctx);
        EffectGen.Generate(ctx);
        UiGen.Generate(ctx);
        CutsceneGen.Generate(ctx);
        RewardGen.Generate(ctx);
        GridGen.Generate(ctx);
    }
}
