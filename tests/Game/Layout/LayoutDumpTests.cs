/*
 * Checks drawn layouts at four window shapes and gathers the faults as text instead of stopping at
 * the first. Each test brings a recorded run or the home screen to a moment worth reading, redraws
 * it at the sizes in s_sizes, and passes each LayoutDump to the checks, which append to one list
 * that AssertNone judges at the end. Elements are found by their path: Groups merges those below a
 * root by the next path segment, and the checks compare the merged boxes. Box comparisons carry a
 * pixel of slack.
 */
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Home;

namespace Quelmora.Tests.Game.Layout;

/// <summary>
/// The screens a player meets, at the window shapes players use (4:3, 16:10, 16:9, 21:9), read from their layout
/// dumps: the pieces of the HUD, of the home screen and of the popups never lie on one another, only one popup shows
/// at a time, nothing sticks out of the window, and the hero is inside the view.
/// </summary>
public sealed class LayoutDumpTests
{
    static readonly (int W, int H)[] s_sizes = [(800, 600), (1280, 800), (1280, 720), (2560, 1080)];

    /// <summary>The pieces under <paramref name="root"/>, each one group of every visible widget below it.</summary>
    static List<(string Name, RectF Box)> Groups(LayoutDump d, string root)
    {
        // For the root "FlowHUD/GuiIngame", an element at "FlowHUD/GuiIngame/A/B" leaves the rest
        // "A/B" and counts towards the piece "A". Elements deeper down widen the same piece.
        var groups = new Dictionary<string, RectF>();
        foreach (var e in d.Elements)
        {
            // The added slash leaves out the root itself and any sibling whose name only begins
            // with the root's name.
            if (!e.Path.StartsWith(root + "/", StringComparison.Ordinal)) continue;
            string rest = e.Path[(root.Length + 1)..];
            string name = rest.Split('/')[0];
            groups[name] = groups.TryGetValue(name, out var b) ? Union(b, e.Screen) : e.Screen;
        }
        return [.. groups.Select(kv => (kv.Key, kv.Value))];
    }

    /// <summary>
    /// The smallest box around both. RectF is built from a width and height, so the left and top
    /// are taken off the far edges: spans 0 to 10 and 5 to 30 give x 0 and width 30.
    /// </summary>
    static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    // A pixel of slack: neighbours laid edge to edge round to a shared pixel.
    static bool Overlap(RectF a, RectF b) => a.X < b.Right - 1 && b.X < a.Right - 1 && a.Y < b.Bottom - 1 && b.Y < a.Bottom - 1;

    /// <summary>
    /// The slack works outwards here: in an 800 wide window a right edge at 801 still passes, one
    /// at 802 does not.
    /// </summary>
    static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 1 && inner.Y >= outer.Y - 1 && inner.Right <= outer.Right + 1 && inner.Bottom <= outer.Bottom + 1;

    /// <summary>
    /// Adds a fault for each piece that leaves the window and for each two pieces that overlap. A
    /// root that matches nothing adds no fault, so a caller that must know the screen was there has
    /// to assert that itself.
    /// </summary>
    static void ApartAndInside(List<string> faults, LayoutDump d, string root, params string[] allowedPairs)
    {
        var groups = Groups(d, root);
        var window = new RectF(0, 0, d.WindowWidth, d.WindowHeight);
        for (int i = 0; i < groups.Count; i++)
        {
            if (!Inside(groups[i].Box, window)) faults.Add($"{d.WindowWidth}x{d.WindowHeight}: {root}/{groups[i].Name} {groups[i].Box} leaves the window");
            // Starting after i compares each two pieces once and never a piece with itself.
            for (int j = i + 1; j < groups.Count; j++)
            {
                // The order of the pieces comes from the dump, so an allowed pair such as
                // "Logo+Sparkle" is looked up both ways round.
                string pair = groups[i].Name + "+" + groups[j].Name, back = groups[j].Name + "+" + groups[i].Name;
                if (allowedPairs.Contains(pair) || allowedPairs.Contains(back)) continue;
                if (Overlap(groups[i].Box, groups[j].Box))
                    faults.Add($"{d.WindowWidth}x{d.WindowHeight}: {root}/{groups[i].Name} {groups[i].Box} overlaps {groups[j].Name} {groups[j].Box}");
            }
        }
    }

    /// <summary>One popup at most, and the buttons of the one shown apart and inside the window.</summary>
    static void PopupsApart(List<string> faults, LayoutDump d, int expected)
    {
        var popups = Groups(d, "PopupCanvas/Popups");
        // A wrong count is noted and the check goes on, so the buttons of whatever does show are
        // still compared. Buttons are compared within their own popup, not across popups.
        if (popups.Count != expected) faults.Add($"{d.WindowWidth}x{d.WindowHeight}: {popups.Count} popups show ({string.Join(", ", popups.Select(p => p.Name))})");
        foreach (var p in popups)
        {
            var buttons = d.Elements.Where(e => e.Kind == "button" && e.Path.StartsWith($"PopupCanvas/Popups/{p.Name}/", StringComparison.Ordinal)).ToList();
            for (int i = 0; i < buttons.Count; i++)
            {
                if (!Inside(buttons[i].Screen, new RectF(0, 0, d.WindowWidth, d.WindowHeight))) faults.Add($"{d.WindowWidth}x{d.WindowHeight}: {buttons[i].Path} leaves the window");
                for (int j = i + 1; j < buttons.Count; j++)
                    if (Overlap(buttons[i].Screen, buttons[j].Screen)) faults.Add($"{d.WindowWidth}x{d.WindowHeight}: {buttons[i].Path} overlaps {buttons[j].Path}");
            }
        }
    }

    static void PlayerInView(List<string> faults, LayoutDump d)
    {
        // A dump without a player is a fault of its own. The hero is held to the view, not to the
        // whole window.
        if (d.Player is not { } p) faults.Add($"{d.WindowWidth}x{d.WindowHeight}: no player in the dump");
        else if (!Inside(p, d.View)) faults.Add($"{d.WindowWidth}x{d.WindowHeight}: the player {p} is outside the view {d.View}");
    }

    static void AssertNone(List<string> faults) => Assert.True(faults.Count == 0, string.Join("\n", faults));

    [Fact]
    public void Level_one_in_play()
    {
        using var run = new LayoutRun(1);
        // The scene index is tested first, so gameStarted is read only once the main game scene is
        // active. If the moment does not come within 3000 frames, StepUntil gives false and the
        // test fails here.
        Assert.True(run.StepUntil(() => run.Rt.Scenes.ActiveScene.BuildIndex == SceneID.MainGame && MainGameController.Instance.gameStarted, 3000));
        run.Host.Step(150);
        var faults = new List<string>();
        foreach (var (w, h) in s_sizes)
        {
            var d = run.DrawAt(w, h);
            ApartAndInside(faults, d, "FlowHUD/GuiIngame");
            PlayerInView(faults, d);
            PopupsApart(faults, d, 0);
        }
        AssertNone(faults);
    }

    [Fact]
    public void Level_ten_in_the_boss_fight()
    {
        using var run = new LayoutRun(10);
        // The pattern is false both while no follow camera exists and while it has not yet gone to
        // the boss.
        Assert.True(run.StepUntil(() => run.Rt.FindObjectOfType<CameraFollowPlayer>() is { IsWentToBoss: true }, 40000));
        run.Host.Step(120);
        var faults = new List<string>();
        foreach (var (w, h) in s_sizes)
        {
            var d = run.DrawAt(w, h);
            ApartAndInside(faults, d, "FlowHUD/GuiIngame");
            PlayerInView(faults, d);
        }
        AssertNone(faults);
    }

    [Fact]
    public void The_level_complete_popup_after_its_count_up_and_the_egg_that_opens_after_it()
    {
        using var run = new LayoutRun(1);
        Assert.True(run.StepUntil(() => run.Rt.FindObjectOfType<UIPopupLevelComplete>() is { IsCounted: true }, 20000));
        run.Host.Step(300);
        var faults = new List<string>();
        // Whatever opens itself after the result (level 1's egg) shows alone, the result stepped aside.
        PopupsApart(faults, run.DrawAt(800, 600), 1);
        var input = run.Rt.Input;
        // Closes the egg with Escape, in at most three tries, so an egg that will not close cannot
        // hang the test. The key is held for one frame and released, then 60 frames pass before
        // the next look.
        for (int i = 0; i < 3 && run.Rt.FindObjectOfType<UIPopupGiftEgg>() is { GameObject.ActiveSelf: true }; i++)
        {
            input.SetKey(Quelmora.Engine.Input.Key.Escape, true);
            run.Host.Step();
            input.SetKey(Quelmora.Engine.Input.Key.Escape, false);
            run.Host.Step(60);
        }
        foreach (var (w, h) in s_sizes)
        {
            var d = run.DrawAt(w, h);
            // PopupsApart only counts popups; finding the Next button shows that the one left is
            // the result and not the egg.
            Assert.NotEmpty(d.Named("UI_Popup_LevelComplete/Panel/Next"));
            PopupsApart(faults, d, 1);
        }
        AssertNone(faults);
    }

    [Fact]
    public void The_home_screen()
    {
        using var f = new HomeFixture();
        f.OpenHome();
        var faults = new List<string>();
        foreach (var (w, h) in s_sizes)
        {
            var d = LayoutRun.Draw(f.Host, w, h);
            // Without this, a home screen that failed to draw would pass, since an empty group
            // list has no overlaps.
            Assert.NotEmpty(d.Named("Layout0/Play"));
            // The sparkles twinkle on the logo's letters on purpose.
            ApartAndInside(faults, d, "HomeCanvas/Layout0", "Logo+Sparkle");
        }
        AssertNone(faults);
    }

    [Fact]
    public void The_daily_reward_that_opens_by_itself_lies_on_none_of_the_home_screen_buttons()
    {
        using var f = new HomeFixture();
        // The key is deleted through the callback given to OpenHome; this is the one difference in
        // setup from the plain home screen test.
        f.OpenHome(p => p.DeleteKey(QLPlayerPrefsDefine.DAILY_REWARD_SHOW));
        f.Host.Step(30);
        var faults = new List<string>();
        foreach (var (w, h) in s_sizes)
        {
            var d = LayoutRun.Draw(f.Host, w, h);
            var popupButtons = d.Elements.Where(e => e.Kind == "button" && e.Path.StartsWith("PopupCanvas/Popups/UI_PopUp_DailyReward/", StringComparison.Ordinal)).ToList();
            // The overlap loop below would pass with no popup buttons at all, so their presence is
            // asserted first.
            Assert.NotEmpty(popupButtons);
            PopupsApart(faults, d, 1);
            // The screen's own buttons (its top rows and Play); the world board's level buttons lie under any popup.
            foreach (var home in d.Elements.Where(e => e.Kind == "button" && e.Path.StartsWith("HomeCanvas/Layout0/", StringComparison.Ordinal)
                && !e.Path["HomeCanvas/Layout0/".Length..].Contains('/')))
                foreach (var mine in popupButtons)
                    if (Overlap(home.Screen, mine.Screen)) faults.Add($"{w}x{h}: {mine.Path} lies on {home.Path}");
        }
        AssertNone(faults);
    }
}
