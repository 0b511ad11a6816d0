namespace Quelmora.Rovaland;

// The level countdown: 400 units of half a second, hurry-up at 50, death by time at 0.
public sealed partial class PlayerController
{
    /// <summary>One countdown unit.</summary>
    void CountDown()
    {
        if (m_gameTimeCountDown > 0)
        {
            if (m_gameTimeCountDown == StaticStrings.PlayHurryUpSoundWhenTime)
            {
                Menus?.ShowHurryUpText();
                PlaySound(SoundsNameConfig.RUNNING_TIME_PATH);
            }
            m_gameTimeCountDown--;
            Menus?.UpdateTimeText(m_gameTimeCountDown);
        }
        else if (!m_isDead)
        {
            Die(true);
            LogLevelFail("time");
        }
    }
}
