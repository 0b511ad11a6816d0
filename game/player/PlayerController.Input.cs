using System.Numerics;
using Quelmora.Engine.Input;

namespace Quelmora.Rovaland;

// Keyboard and gamepad, polled every frame while alive and not paused. Both go through the same operations as the
// on-screen controls.
public sealed partial class PlayerController
{
    const float PadDeadZone = 0.4f;
    const float PadSquat = -0.5f;

    int m_padWalk; // -1 left, 0 none, 1 right: the walk the gamepad holds
    bool m_padSquat;
    bool m_running;
    bool m_runAssist;

    void PollInput()
    {
        var input = Runtime.Input;
        var keys = InputBindings.Of(Runtime);
        // Releases first and always, so a key let go during growth still stops the walk.
        if (keys.WasKeyReleased(input, GameAction.Left) && m_walkActivated && !m_walkRight) CancelWalk();
        if (keys.WasKeyReleased(input, GameAction.Right) && m_walkActivated && m_walkRight) CancelWalk();
        if (keys.WasKeyReleased(input, GameAction.Down)) CancelWalk();
        if (keys.WasKeyReleased(input, GameAction.CoinShot) || keys.WasKeyReleased(input, GameAction.Fire)) CanShotNow = true;
        if (keys.WasKeyReleased(input, GameAction.Jump)) cancelCanIncreaseJump();
        PadReleases(input, keys);
        PollRun(input, keys);
        if (m_growingUp) return;
        if (keys.WasKeyPressed(input, GameAction.Left)) StartWalk(true);
        if (keys.WasKeyPressed(input, GameAction.Right)) StartWalk(false);
        if (keys.WasKeyPressed(input, GameAction.Down)) Squat();
        if (keys.WasKeyPressed(input, GameAction.Jump)) Jump();
        if (keys.WasKeyPressed(input, GameAction.CoinShot)) CoinShotKey();
        if (keys.WasKeyPressed(input, GameAction.Fire)) FireButtonKey();
        PadPresses(input, keys);
    }

    /// <summary>
    /// The "hold to run" assist: while it is on, the run key or button held makes the hero run. Off (as the game was
    /// made) nothing here touches his speed.
    /// </summary>
    void PollRun(InputService input, InputBindings keys)
    {
        bool run = m_runAssist && keys.IsDown(input, GameAction.Run);
        if (run == m_running) return;
        m_running = run;
        if (run) RunFast();
        else CancelRunFast();
    }

    /// <summary>
    /// The X key and the pad's X: the on-screen fire button's rule. Z always pays coins, so a keyboard or pad
    /// player needs this one to use the shooting power for free; without the power it is the coin shot.
    /// </summary>
    void FireButtonKey()
    {
        if (CanShotByCoin()) CoinShotKey();
        else Shot();
    }

    /// <summary>The fire key: always the coin path, whatever the player's power.</summary>
    void CoinShotKey()
    {
        int price = RemoteConfigAccess.Data.CoinShotValue;
        var profile = ProfileAccess.TryGet(Runtime);
        int coins = profile?.CoinBalance ?? 0;
        if (coins < price)
        {
            // The debug tool's skip-ads switch, which fires anyway, comes with the debug tool. The offer itself
            // stays off once the player has turned it down in a level.
            ShowPopupAdsCoin();
            return;
        }
        // The one spending path: it refuses a price the balance cannot pay, whatever the configuration says.
        if (profile != null && !profile.SpendCoinsNow(price, ProfileManager.ITEM_COIN_SHOT, Level.CurrentLevel)) return;
        ShotByCoin();
    }

    int PadDirection(InputService input)
    {
        var stick = input.PadStick;
        if (stick.X > PadDeadZone) return 1;
        if (stick.X < -PadDeadZone) return -1;
        return 0;
    }

    void PadReleases(InputService input, InputBindings keys)
    {
        int dir = PadDirection(input);
        if (m_padWalk != 0 && dir != m_padWalk)
        {
            if (m_walkActivated && (m_walkRight == (m_padWalk > 0))) CancelWalk();
            m_padWalk = 0;
        }
        bool squat = input.PadStick.Y <= PadSquat && dir == 0;
        if (m_padSquat && !squat)
        {
            m_padSquat = false;
            CancelWalk();
        }
        if (keys.WasPadReleased(input, GameAction.Jump)) cancelCanIncreaseJump();
        if (keys.WasPadReleased(input, GameAction.Fire) || keys.WasPadReleased(input, GameAction.CoinShot)) CanShotNow = true;
    }

    void PadPresses(InputService input, InputBindings keys)
    {
        int dir = PadDirection(input);
        if (dir != 0 && dir != m_padWalk)
        {
            m_padWalk = dir;
            StartWalk(dir < 0);
        }
        bool squat = input.PadStick.Y <= PadSquat && dir == 0;
        if (squat && !m_padSquat)
        {
            m_padSquat = true;
            Squat();
        }
        if (keys.WasPadPressed(input, GameAction.Jump)) Jump();
        if (keys.WasPadPressed(input, GameAction.CoinShot)) CoinShotKey();
        if (keys.WasPadPressed(input, GameAction.Fire)) FireButtonKey();
        // Start is the pause button's press; the play flow owns pause and resume (GameMenusController).
    }
}

internal static class PadInputExtensions
{
    public static bool AnyPadReleased(this InputService input, PadButton button)
    {
        for (int i = 0; i < input.GamepadCount; i++)
        {
            var pad = input.Gamepad(i);
            if (pad.Connected && pad.WasReleased(button)) return true;
        }
        return false;
    }
}
