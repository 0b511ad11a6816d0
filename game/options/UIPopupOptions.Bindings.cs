/*
 * Lets the player rebind actions from two sub-pages of the options. Pressing a binding row calls
 * StartCapture, which sets m_capture; from then on Update passes its input to UpdateCapture
 * instead of moving the focus. The capture ends when a key or button is bound, when it is
 * cancelled, or when the popup closes. Rows read their bindings from the settings at each refresh,
 * so they hold no copy that could go stale.
 */
using Quelmora.Engine.Input;
using Quelmora.Engine.Localization;

namespace Quelmora.Rovaland;

// The two binding pages: a row per action with its keys (or pad buttons), rebound by pressing the new one; a key
// bound to two actions shows on both rows, since both then act on it.
public sealed partial class UIPopupOptions
{
    (GameAction Action, bool Pad)? m_capture;

    /// <summary>True while the screen waits for the key or button to bind.</summary>
    public bool IsCapturing => m_capture != null;

    /// <summary>
    /// Refresh shows this in place of the focused row's hint during a capture. The label is wrapped
    /// in LocalizedText so that it is translated along with the sentence around it.
    /// </summary>
    string CaptureHint => m_capture is { } c
        ? c.Pad ? Tr.Format(Runtime, "Press the pad button for \"{0}\" (Back cancels)", new LocalizedText(InputBindings.Label(c.Action)))
                : Tr.Format(Runtime, "Press the key for \"{0}\" (Escape cancels)", new LocalizedText(InputBindings.Label(c.Action)))
        : "";

    // Binding rows show their keys as written on the key caps.
    void AddBindingRows(List<OptionRow> rows)
    {
        // The builder is passed, not a finished list, so RebuildPage can run it again after a
        // binding changes.
        rows.Add(OptionRow.Action("KeyboardKeys", "Keyboard keys", static p => p.OpenPage("KEYBOARD", p.KeyRows)));
        rows.Add(OptionRow.Action("PadButtons", "Gamepad buttons", static p => p.OpenPage("GAMEPAD", p.PadRows)));
    }

    List<OptionRow> KeyRows()
    {
        var rows = new List<OptionRow>();
        foreach (var action in Enum.GetValues<GameAction>())
        {
            rows.Add(OptionRow.Action("Key" + action, InputBindings.Label(action), p => p.StartCapture(action, pad: false),
                    s => KeyText(s, action))
                .Verbatim()
                .WithHint(s => ConflictHint(InputBindings.KeyConflicts(s, action)) ?? "Enter, then press the new key"));
        }
        // No rebuild is needed here: PressFocused refreshes after the press, and the rows' value
        // functions then read the reset bindings.
        rows.Add(OptionRow.Action("ResetKeys", "Reset to defaults", p => p.Store.Change(InputBindings.ResetKeys)));
        rows.Add(OptionRow.Action("Back", "Back", static p => p.Back()));
        return rows;
    }

    List<OptionRow> PadRows()
    {
        var rows = new List<OptionRow>();
        // Only the actions in PadActions get a row here, while the keyboard page lists every
        // GameAction.
        foreach (var action in InputBindings.PadActions)
        {
            rows.Add(OptionRow.Action("Pad" + action, InputBindings.Label(action), p => p.StartCapture(action, pad: true),
                    s => ButtonText(s, action))
                .Verbatim()
                .WithHint(s => ConflictHint(InputBindings.ButtonConflicts(s, action)) ?? "A, then press the new button (the stick and d-pad walk)"));
        }
        rows.Add(OptionRow.Action("ResetButtons", "Reset to defaults", p => p.Store.Change(InputBindings.ResetButtons)));
        rows.Add(OptionRow.Action("Back", "Back", static p => p.Back()));
        return rows;
    }

    /// <summary>
    /// Joins the action's keys with commas and puts "! " in front if another action shares one of
    /// them. Keys named X and Z with only Z shared give "! X, Z": the mark is for the row, not for
    /// the key.
    /// </summary>
    static string KeyText(GameSettings s, GameAction action)
    {
        var keys = InputBindings.KeysOf(s, action);
        string text = keys.Length == 0 ? Tr.Mark("(none)") : string.Join(", ", keys.Select(InputBindings.Name));
        return InputBindings.KeyConflicts(s, action).Any() ? "! " + text : text;
    }

    static string ButtonText(GameSettings s, GameAction action)
    {
        var buttons = InputBindings.ButtonsOf(s, action);
        string text = buttons.Length == 0 ? Tr.Mark("(none)") : string.Join(", ", buttons.Select(InputBindings.Name));
        return InputBindings.ButtonConflicts(s, action).Any() ? "! " + text : text;
    }

    /// <summary>
    /// Returns null when no other action shares the binding, which lets the callers' ?? fall back
    /// to the usual instruction.
    /// </summary>
    string? ConflictHint(IEnumerable<GameAction> others)
    {
        var list = others.Select(a => Tr.T(Runtime, InputBindings.Label(a))).ToList();
        return list.Count == 0 ? null : Tr.Format(Runtime, "Also used by: {0}", string.Join(", ", list));
    }

    /// <summary>Waits for the next key (or pad button) and binds it to <paramref name="action"/>.</summary>
    public void StartCapture(GameAction action, bool pad)
    {
        m_capture = (action, pad);
        Refresh();
    }

    /// <summary>
    /// Leaves the screen as it is, so a caller that stays open must follow with Refresh or
    /// RebuildPage to remove the capture hint.
    /// </summary>
    void EndCapture() => m_capture = null;

    /// <summary>
    /// Call only while IsCapturing, since m_capture is read without a check. At most one key or
    /// button is bound per capture; if several go down together, the first in enum order wins.
    /// </summary>
    void UpdateCapture(InputHold hold)
    {
        var (action, pad) = m_capture!.Value;
        // Tested before the scans, so Escape and Back cancel in both modes and never become
        // bindings.
        if (hold.WasKeyPressed(Key.Escape) || hold.AnyPadPressed(PadButton.Back))
        {
            EndCapture();
            Refresh();
            return;
        }
        if (pad)
        {
            foreach (var b in Enum.GetValues<PadButton>())
            {
                // These buttons are passed over and the capture goes on waiting.
                if (b is PadButton.Back or PadButton.Guide or PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight) continue;
                if (!hold.AnyPadPressed(b)) continue;
                Store.Change(s => InputBindings.BindButton(s, action, b));
                EndCapture();
                RebuildPage();
                return;
            }
            // Ends the pad case here, so a key pressed meanwhile is not bound to the action.
            return;
        }
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None || !hold.WasKeyPressed(k)) continue;
            // A reserved key neither binds nor cancels; the screen keeps waiting for another.
            if (InputBindings.ReservedKeys.Contains(k)) continue;
            Store.Change(s => InputBindings.BindKey(s, action, k));
            EndCapture();
            // Builds the rows again with the focus on the same index, and refreshes, which also
            // clears the capture hint.
            RebuildPage();
            return;
        }
    }
}
