using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

// The hooks the bosses build on: the camera glides to the arena when a boss starts walking, and a boss attacks in a
// loop (clip "attack", the shot after a delay, then walking again).
public partial class EnemyControllerBase
{
    const float BossRunAfterAttack = 3f;
    const float FinalBossWalkAgain = 3f;
    const float FinalBossStand = 2f;
    const float BossWalkAgain = 1f;

    void OnBossStartWalk() => this.PostEvent(EventInGameConfig.OnPlayerWentToBoss);

    void BossAttack()
    {
        if (m_enemyAnimation != null)
        {
            m_enemyAnimation.SetAnimation(0, AnimationNameDefine.attack, false);
            m_enemyAnimation.AddAnimation(0, AnimationNameDefine.run, true, BossRunAfterAttack);
        }
        StartRoutine(IEDelayCall(m_timeDelayShot, InstatiateBullet));
        if (m_isFinalBoss)
        {
            m_coroutineWalk = StartRoutine(IEDelayCall(FinalBossWalkAgain, WalkAgainIfAlive));
            StartRoutine(StandStill());
        }
        else m_coroutineWalk = StartRoutine(IEDelayCall(BossWalkAgain, WalkAgainIfAlive));
    }

    System.Collections.IEnumerator StandStill()
    {
        Tween.PauseAll(Transform);
        yield return WaitWhileNotPaused(FinalBossStand);
        // These tweens are the stand's own, not the pause's: a stand that ends in a pause walks on at the resume.
        while (m_freeze.IsFrozen) yield return null;
        Tween.PlayAll(Transform);
    }

    void WalkAgainIfAlive()
    {
        if (!isDead()) WalkAnimation();
    }
}
