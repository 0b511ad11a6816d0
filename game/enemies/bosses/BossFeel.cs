using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// How a boss fight answers: a hit holds the game still a moment, shakes the picture and drains the bar; the death
/// flashes the screen, bursts the boss into sparks and holds still longer before the level-clear wait runs out; a
/// heavy boss landing shakes the ground.
/// </summary>
internal static class BossFeel
{
    const int HitPauseFrames = 5;
    const int DeathPauseFrames = 14;
    static readonly Color s_burstColor = new(1f, 0.75f, 0.25f);

    static Vector3 Centre(EnemyControllerBase b) => b.Transform.Position + new Vector3(0f, BossTemplates.Height / 2f, 0f);

    public static void Hit(GameFeel feel, EnemyControllerBase b)
    {
        feel.Mark("boss hit");
        feel.SetBossLives(b.lifes);
        SoundManager.Instance.PlaySound(SoundsNameConfig.BOSS_HIT_PATH);
        feel.HitPause(HitPauseFrames);
        feel.Shake(0.3f, 0.35f);
        feel.Burst(Centre(b), 8, s_burstColor);
    }

    public static void Death(GameFeel feel, EnemyControllerBase b)
    {
        feel.Mark("boss death");
        feel.SetBossLives(0);
        feel.Flash(new Color(1f, 1f, 1f, 0.75f), 0.6f);
        feel.Burst(Centre(b), 36, s_burstColor);
        feel.HitPause(DeathPauseFrames);
        feel.Shake(0.5f, 0.8f);
    }

    /// <summary>A heavy boss came down on the ground.</summary>
    public static void Landing(GameFeel feel, EnemyControllerBase b)
    {
        feel.Shake(0.25f, 0.35f);
        feel.Dust(b.Transform.Position, 10, strength: 2f);
    }
}
