/*
 * Checks the rating popup over a run of levels: when it opens, what its three buttons log and
 * store, and when the player is asked again. FinishLevel and Next form the loop, one ending a
 * level and the other moving on to the next scene, and they have to alternate. A recording
 * IUrlOpener is registered before the scene loads, so the page that would be opened is noted and
 * the answer can be a failure. The lasting state is two prefs, the counter of completed levels and
 * the mark that rating is done.
 */
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Home;

namespace Quelmora.Tests.Game.Flow;

public sealed class FlowRatingTests
{
    /// <summary>Finishes the level on screen and waits for the whole finish sequence; true when the rating popup shows.</summary>
    static bool FinishLevel(FlowWorld w)
    {
        w.StartPlay();
        w.Menus.LevelFinished(false, 1);
        Assert.True(w.Host.StepUntil(() => w.Menus.IsFinishSequenceDone, 400));
        return w.Showing<UIPopupRate>() != null;
    }

    /// <summary>
    /// The button is pressed after the count-up has ended, and the three extra frames let the new
    /// scene settle before FinishLevel starts it.
    /// </summary>
    static void Next(FlowWorld w)
    {
        var before = w.Menus;
        Assert.True(w.Host.StepUntil(() => w.Menus.PopupLevelComplete?.IsCounted == true, 400));
        w.Menus.PopupLevelComplete!.OnButtonNextLevel();
        Assert.True(w.Host.StepUntil(() => w.Menus != before, 20));
        w.Step(3);
    }

    const string GamePage = "https://example.org/rovaland";

    [Fact]
    public void Without_a_game_page_rate_now_is_not_offered_and_with_one_that_does_not_open_the_player_is_asked_again()
    {
        var opener = new RecordingUrlOpener(ok: false);
        // The counter starts at 2, so the first level finished here is the third and brings up the
        // popup.
        using var w = new FlowWorld(setup: (prefs, remote) => { prefs.SetInt(StaticStrings.PrefsRateDialog, 2); remote.LevelsFreeEgg = ""; },
            beforeLoad: rt => rt.SetService<IUrlOpener>(opener));
        Assert.True(FinishLevel(w));
        var rate = w.Showing<UIPopupRate>()!;
        Assert.False(rate.m_btnRate!.GameObject.ActiveSelf);
        Assert.True(rate.m_btnLater!.GameObject.ActiveSelf && rate.m_btnNever!.GameObject.ActiveSelf);

        // The page is set while the popup is already open, and OpenStore still uses it, so the
        // address is read at the press and not when the popup opens.
        GameManager.Instance.RemoteConfigData.URLGame = GamePage;
        rate.OpenStore();
        Assert.Equal([GamePage], opener.Opened);
        // The opener recorded the attempt but reported failure, so rating is not marked as done
        // and the player can be asked again.
        Assert.Equal(0, w.Prefs.GetInt(StaticStrings.PrefsRateWasDone));
    }

    /// <summary>
    /// The second column is the type that gets logged, not the button's name: "later" logs "never"
    /// too. What tells the two apart is the stored mark, 1 after "never" and 0 after "later".
    /// </summary>
    [Theory]
    [InlineData("rate", "rating", false)]
    [InlineData("never", "never", false)]
    [InlineData("later", "never", true)]
    public void After_rate_now_or_never_no_rating_popup_opens_again_and_later_asks_three_levels_on(string button, string type, bool askedAgain)
    {
        var opener = new RecordingUrlOpener();
        // No gift egg after the level: it would hold the sequence before the rating, which is what this is about.
        using var w = new FlowWorld(setup: (prefs, remote) => { prefs.SetInt(StaticStrings.PrefsRateDialog, 2); remote.LevelsFreeEgg = ""; remote.URLGame = GamePage; },
            beforeLoad: rt => rt.SetService<IUrlOpener>(opener));
        Assert.True(FinishLevel(w), "the third completed level did not ask for a rating");
        var rate = w.Showing<UIPopupRate>()!;
        Assert.Contains(TrackingManager.Instance.Events, e => e.StartsWith("popup_rating_show ", StringComparison.Ordinal));

        w.Step();
        // Remembers how many events there are, so that what the press itself logs can be looked at
        // alone.
        int before = TrackingManager.Instance.Events.Count;
        var pressed = button switch { "rate" => rate.m_btnRate, "never" => rate.m_btnNever, _ => rate.m_btnLater };
        pressed!.Submit();
        Assert.Null(w.Showing<UIPopupRate>());
        var logged = TrackingManager.Instance.Events.Skip(before).Select(e => e.Split(" connection=")[0]).ToArray();
        // Closing is logged before the click, and the order is part of the check.
        Assert.Equal(["popup_rating_close", "popup_rating_click type=" + type], logged);
        Assert.Equal(askedAgain ? 0 : 1, w.Prefs.GetInt(StaticStrings.PrefsRateWasDone));
        Assert.Equal(button == "rate" ? [GamePage] : [], opener.Opened);

        // Six more completed levels: "later" asks on the third and the sixth, the others never.
        var asked = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            Next(w);
            asked.Add(FinishLevel(w));
            // Answers an open popup with "later", which leaves the mark at 0; the counter then
            // runs 1, 2, 0 again and the sixth level asks as well. Nothing happens when no popup
            // is showing.
            w.Showing<UIPopupRate>()?.LaterShow();
        }
        Assert.Equal([false, false, askedAgain, false, false, askedAgain], asked);
    }
}
