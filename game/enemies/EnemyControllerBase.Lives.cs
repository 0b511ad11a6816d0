using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

// Lives: a hit takes one; the last one kills, the shell count lays a shell down, and some enemies blink while immune.
public partial class EnemyControllerBase
{
    const float BlinkStep = 0.05f;
    const int BlinkSteps = 8;

    /// <summary>One hit.</summary>
    public void DecreaseLife()
    {
        lifes--;
        if (lifes <= 0)
        {
            Die();
            return;
        }
        if (lifes == pauseEnemyWhenLifesCount)
        {
            StopMovement();
            if (m_enemyAnimation != null)
            {
                m_enemyAnimation.SetAnimation(0, AnimationNameDefine.mushroom_collapse, false);
                m_enemyAnimation.AddAnimation(0, AnimationNameDefine.mushroom_die_slide, true, 0.5f);
            }
            ResumeMovementIfNotSlide();
        }
        else if (animateWhenDecreaseLife)
        {
            DecreaseLifeAnimation(0);
        }
    }

    /// <summary>The hit blink: eight 0.05 s alpha steps between 1 and 0.7, immune to the player and bullets meanwhile.</summary>
    public void DecreaseLifeAnimation(int i)
    {
        if (i == 0) isProtected = true;
        if (i >= BlinkSteps)
        {
            isProtected = false;
            return;
        }
        var r = m_enemyAnimRenderer ?? m_enemyRenderer;
        var tween = r != null ? r.DoFade(i % 2 == 1 ? 1f : 0.7f, BlinkStep) : Tween.DelayedCall(BlinkStep, static () => { });
        tween.SetEase(Ease.Linear).SetLink(this).OnComplete(() => DecreaseLifeAnimation(i + 1));
    }
}
