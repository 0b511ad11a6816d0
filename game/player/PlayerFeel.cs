using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>How the hero's moments answer on screen: a hurt flashes, the star flashes gold, a death holds the game
/// still, shakes the picture and flashes red; landings, skids and wall bumps raise dust.</summary>
internal static class PlayerFeel
{
    const int DeathPauseFrames = 8;
    const int HurtPauseFrames = 3;

    /// <summary>A fall of at least this many units lands with a puff; twice this much, a heavy landing.</summary>
    public const float DustDrop = 2.5f;

    public static void Death(GameFeel feel)
    {
        feel.Mark("death");
        feel.HitPause(DeathPauseFrames);
        feel.Shake(0.35f, 0.5f);
        feel.Flash(new Color(1f, 0.2f, 0.15f, 0.45f), 0.45f);
    }

    public static void Hurt(GameFeel feel)
    {
        feel.Mark("hurt");
        feel.HitPause(HurtPauseFrames);
        feel.Flash(new Color(1f, 1f, 1f, 0.4f), 0.25f);
    }

    public static void Star(GameFeel feel) => feel.Flash(new Color(1f, 0.9f, 0.3f, 0.45f), 0.4f);

    /// <summary>Landed after falling <paramref name="drop"/> units; true when it was a heavy landing.</summary>
    public static bool Landed(GameFeel feel, Vector3 feet, float drop)
    {
        if (drop < DustDrop) return false;
        bool heavy = drop >= 2f * DustDrop;
        feel.Mark(heavy ? "heavy landing" : "landing");
        feel.Dust(feet, heavy ? 10 : 5, strength: heavy ? 1.6f : 1f);
        return heavy;
    }
}
