/*
 * Plays the gift egg at the end of a level through the real menus: the finish opens the egg, the
 * egg opens the draw, and the claimed prize lets the finish sequence end. The sequence is checked
 * before and after the claim, as it must not end while the draw is still up.
 */
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Flow;

namespace Quelmora.Tests.Game.Rewards;

/// <summary>The level's gift egg with the real popups: it opens after the result and the draw plays over the level.</summary>
public sealed class LuckyFlowTests
{
    [Fact]
    public void After_a_listed_level_the_gift_egg_opens_the_draw_and_the_finish_waits_until_the_prize_is_claimed()
    {
        using var w = new FlowWorld(1);
        w.StartPlay();
        w.Menus.LevelFinished(false, 1);
        Assert.True(w.Host.StepUntil(() => w.Menus.LastPopup == "egg", 400));
        var egg = w.Showing<UIPopupGiftEgg>()!;
        Assert.True(egg.m_buttonOpen!.GameObject.ActiveSelf, "the first level's egg is free");
        Assert.Equal(1, ProfileManager.Instance.ValueFreeEgg());
        // The button is pressed only after OpenSeconds; the extra 0.1 s keeps clear of the exact
        // limit.
        w.Host.StepSeconds(UIPopupGiftEgg.OpenSeconds + 0.1f);

        egg.OnButtonOpen();
        var lucky = w.Showing<UIPopupLucky>()!;
        Assert.Null(w.Showing<UIPopupGiftEgg>());
        Assert.Equal(0, ProfileManager.Instance.ValueFreeEgg());
        Assert.True(w.Host.StepUntil(() => lucky.ResultShown, 60 * 15));
        Assert.False(w.Menus.IsFinishSequenceDone);
        lucky.OnButtonClaim(false);
        Assert.True(w.Host.StepUntil(() => w.Menus.IsFinishSequenceDone, 60 * 6));
        Assert.Null(w.Showing<UIPopupLucky>());
    }
}
