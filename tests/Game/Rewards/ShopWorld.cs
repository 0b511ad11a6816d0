using Quelmora.Engine.Input;
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Flow;

namespace Quelmora.Tests.Game.Rewards;

/// <summary>
/// A later level start (the preview opens) in the flow's small test level, with the profile set up front: the
/// characters owned, the one in use, coins and item stock.
/// </summary>
sealed class ShopWorld : IDisposable
{
    public ShopWorld(int[]? owned = null, int inUse = 0, int coins = 0, int[]? stock = null, bool preview = true)
    {
        World = new FlowWorld(setup: (prefs, remote) =>
        {
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME, 1);
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_GAME, 1);
            remote.showSkinSelection = preview;
            remote.popupRewardPosition = 2;
            var profile = ProfileManager.Instance;
            profile.EnsureShopDataSizes();
            profile.ListPlayerID.Clear();
            profile.ListPlayerID.AddRange(owned ?? [0]);
            profile.CharactorUsingID = inUse;
            profile.CoinBalance = coins;
            for (int i = 0; i < (stock?.Length ?? 0); i++) profile.StoreItemsNumber[i] = stock![i];
        });
        if (preview) Assert.True(World.Host.StepUntil(() => Preview != null, 100), "the preview never opened");
    }

    public FlowWorld World { get; }
    public static ProfileManager Profile => ProfileManager.Instance;
    public PlayerController Player => World.Player;
    // Null while a scene loads (its popup layer is not there yet).
    public UIPopupPreviewPlayer? Preview => UIPopUpManager.Instance == null ? null : World.Showing<UIPopupPreviewPlayer>();
    public UIPopupInventory? Inventory => UIPopUpManager.Instance == null ? null : World.Showing<UIPopupInventory>();

    /// <summary>Holds <paramref name="key"/> for one frame, then lets it go for one.</summary>
    public void Press(Key key)
    {
        World.Rt.Input.SetKey(key, true);
        World.Step();
        World.Rt.Input.SetKey(key, false);
        World.Step();
    }

    /// <summary>Turns the carousel <paramref name="steps"/> cells (right when positive) and waits for it to rest.</summary>
    public void Turn(int steps)
    {
        for (int i = 0; i < Math.Abs(steps); i++) Press(steps > 0 ? Key.Right : Key.Left);
        Assert.True(World.Host.StepUntil(() => Preview!.m_scrollerr is { IsJumping: false }, 100));
        World.Step(2);
    }

    /// <summary>Steps until play has begun (the tutorial of the flying character and the princess included).</summary>
    public void StartPlay() =>
        Assert.True(World.Host.StepUntil(() => FlowWorld.Level.gameStarted && !GameMenusController.m_isGamePaused, 800), "play never began");

    public void Dispose() => World.Dispose();
}
