using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;

namespace Quelmora.Tests.Game.Menus;

/// <summary>Which hands a player drives the menus with.</summary>
public enum MenuDevice
{
    Keyboard,
    Pad,
    /// <summary>The pad with the stick for moves, its buttons for the rest.</summary>
    Stick,
}

/// <summary>
/// Works the menus as a player without a mouse does: focus moves only by arrows, d-pad or stick, towards a wanted
/// button, and a button is pressed only when it has focus (Enter or A). Back is Escape or the pad's B.
/// </summary>
sealed class MenuDriver
{
    readonly HeadlessHost m_host;
    readonly MenuDevice m_device;

    public MenuDriver(HeadlessHost host, MenuDevice device)
    {
        m_host = host;
        m_device = device;
        if (device != MenuDevice.Keyboard) Rt.Input.SetPadConnected(0, true);
    }

    GameRuntime Rt => m_host.Runtime;
    public UIEventSystem Events => UIEventSystem.Of(Rt);

    void Tap(Action<bool> set)
    {
        set(true);
        m_host.Step();
        set(false);
        m_host.Step();
    }

    void Key(Key key) => Tap(d => Rt.Input.SetKey(key, d));
    void Pad(PadButton button) => Tap(d => Rt.Input.SetPadButton(0, button, d));

    public void Back()
    {
        if (m_device == MenuDevice.Keyboard) Key(Quelmora.Engine.Input.Key.Escape);
        else Pad(PadButton.B);
    }

    public void Submit()
    {
        if (m_device == MenuDevice.Keyboard) Key(Quelmora.Engine.Input.Key.Enter);
        else Pad(PadButton.A);
    }

    /// <summary>A key on the keyboard, its pad button on the pad.</summary>
    public void Either(Key key, PadButton button)
    {
        if (m_device == MenuDevice.Keyboard) Key(key);
        else Pad(button);
    }

    /// <summary>Pause in play: Escape on the keyboard, Start on the pad.</summary>
    public void Pause()
    {
        if (m_device == MenuDevice.Keyboard) Key(Quelmora.Engine.Input.Key.Escape);
        else Pad(PadButton.Start);
    }

    /// <summary>One move of the focus, in window pixels (y down).</summary>
    public void Move(Vector2 dir)
    {
        switch (m_device)
        {
            case MenuDevice.Keyboard:
                Key(dir.X < 0 ? Quelmora.Engine.Input.Key.Left : dir.X > 0 ? Quelmora.Engine.Input.Key.Right
                    : dir.Y < 0 ? Quelmora.Engine.Input.Key.Up : Quelmora.Engine.Input.Key.Down);
                break;
            case MenuDevice.Pad:
                Pad(dir.X < 0 ? PadButton.DPadLeft : dir.X > 0 ? PadButton.DPadRight : dir.Y < 0 ? PadButton.DPadUp : PadButton.DPadDown);
                break;
            default:
                // Pads report up as positive.
                Tap(d => Rt.Input.SetPadStick(0, d ? new Vector2(dir.X, -dir.Y) : Vector2.Zero));
                break;
        }
    }

    /// <summary>Moves focus to <paramref name="target"/> by direction keys alone (it must be reachable so), then presses it.</summary>
    public void Press(UIButton target)
    {
        FocusOn(target);
        Submit();
    }

    public void FocusOn(UIButton target)
    {
        for (int i = 0; i < 16 && Events.Selected != target; i++)
        {
            var from = Events.Selected;
            if (from == null)
            {
                Move(new Vector2(0, 1));
                continue;
            }
            var d = target.Rect.ScreenCenter - from.Rect.ScreenCenter;
            var major = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? new Vector2(MathF.Sign(d.X), 0) : new Vector2(0, MathF.Sign(d.Y));
            var minor = major.X != 0 ? new Vector2(0, MathF.Sign(d.Y)) : new Vector2(MathF.Sign(d.X), 0);
            Move(major);
            if (Events.Selected == from && minor != Vector2.Zero) Move(minor);
        }
        Assert.True(Events.Selected == target, $"focus never reached {target.GameObject.Name} (it is on {Events.Selected?.GameObject.Name ?? "nothing"})");
    }
}
