using System.Globalization;
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Flow;
using Quelmora.Tests.Game.Home;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Rewards;

/// <summary>
/// The character shop (the preview in its shop mode) from the game-over popup and from the home screen: every hero
/// with its price, bought through the coin spending path, tried for a video for one build of a level, and a close
/// that only closes.
/// </summary>
public sealed class CharacterShopTests
{
    static ListCharacterDataModel Catalog() =>
        CharacterCatalog.Parse(File.ReadAllText(Path.Combine(TestHostBuilder.SourceAssets, CharacterCatalog.ResourcePath)));

    static UIPopupPreviewPlayer? Shop() =>
        UIPopUpManager.Instance?.Popups.Where(p => p.ActiveSelf).Select(p => p.GetComponent<UIPopupPreviewPlayer>()).FirstOrDefault(p => p != null);

    static UIPopupGameOver OpenGameOver(ShopWorld w)
    {
        w.Press(Key.Enter);
        w.StartPlay();
        w.World.Menus.GameOverShow();
        w.World.Step(30);
        var gameOver = w.World.Showing<UIPopupGameOver>()!;
        Assert.True(gameOver.m_arrayButtons[3]!.GameObject.ActiveSelf, "the game-over popup offers no shop");
        return gameOver;
    }

    [Fact]
    public void The_game_over_shop_lists_every_hero_with_its_price_and_its_close_only_closes()
    {
        var catalog = Catalog();
        using var w = new ShopWorld(owned: [0, 3], inUse: 0, coins: 10);
        var gameOver = OpenGameOver(w);
        gameOver.m_arrayButtons[3]!.Submit();
        w.World.Step(2);
        var shop = Shop()!;
        Assert.True(shop.IsShop);
        Assert.Equal(catalog.Count, shop.CharacterCells.Count);
        foreach (var cell in shop.CharacterCells)
        {
            var record = catalog.GetCharacter(catalog.GetCharacterIndexById(cell.CharacterId));
            bool forSale = cell.CharacterId is not (0 or 3) && !record.CantOpen;
            Assert.Equal(forSale, cell.m_priceTag!.ActiveSelf);
            if (forSale) Assert.Equal(record.Price, int.Parse(cell.m_txtPrice!.Text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture));
        }
        // Items go on a player in a level: the shop has none, and their keys do nothing here.
        Assert.All(shop.m_levelOnlyObjects, o => Assert.False(o!.ActiveSelf));
        int power = ShopWorld.Profile.StoreItemsNumber[0];
        w.Press(Key.D1);
        Assert.Equal(power, ShopWorld.Profile.StoreItemsNumber[0]);

        // One Escape closes the shop and nothing else: the lost level's choices are still there to make.
        w.Press(Key.Escape);
        Assert.Null(Shop());
        Assert.NotNull(w.World.Showing<UIPopupGameOver>());
        Assert.Equal(SceneID.MainGame, w.World.Rt.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_hero_tried_in_the_game_over_shop_plays_the_level_again_once_without_the_preview()
    {
        using var w = new ShopWorld(owned: [0], inUse: 0, coins: 0);
        OpenGameOver(w).m_arrayButtons[3]!.Submit();
        w.World.Step(2);
        // Hero 2 is not for sale: only the video trial.
        w.Turn(2);
        var shop = Shop()!;
        Assert.Equal((2, false, true), (shop.ShownCharacter!.CharacterID, shop.m_buttonTrialCoins!.GameObject.ActiveSelf,
            shop.m_buttonTrialAds!.GameObject.ActiveSelf));
        w.Press(Key.T);
        Assert.True(w.World.Host.StepUntil(() => FlowWorld.Level.gameStarted && w.World.Rt.FindObjectOfType<PlayerController>()?.CurrentCharacterID() == 2, 800),
            "the tried hero never played");
        Assert.Contains("preview (trial)", w.World.Menus.PopupLog);
        Assert.Equal((false, 0, 0), (ShopWorld.Profile.IsCharactorUnlocked(2), ShopWorld.Profile.CharactorUsingID, ShopWorld.Profile.Coin));

        // The build after that brings back the hero in use, and the preview asks again.
        w.World.Rt.Scenes.LoadScene(SceneID.MainGame);
        Assert.True(w.World.Host.StepUntil(() => w.Preview != null, 100));
        Assert.Equal(0, w.Player.CurrentCharacterID());
        Assert.False(w.Preview!.IsShop);
    }

    [Theory]
    [InlineData(0, true)]     // exactly the price
    [InlineData(-1, false)]   // one coin short: "Not enough coin!" and nothing changes
    public void Buying_in_the_home_shop_pays_through_the_spending_path_and_keeps_the_shop_open(int coinsOverPrice, bool bought)
    {
        int price = Catalog().GetCharacter(1).Price;
        using var f = new HomeFixture();
        f.OpenHome();
        var profile = ProfileManager.Instance;
        profile.EnsureShopDataSizes();
        profile.CoinBalance = price + coinsOverPrice;
        var button = f.Rt.FindObjectsOfType<UIButton>().Single(b => b.GameObject.Name == "Shop");
        Assert.True(button.GameObject.ActiveInHierarchy);
        button.Submit();
        f.Host.Step(2);
        var shop = Shop()!;
        Assert.True(shop.IsShop);
        f.Key(Key.Right);
        Assert.True(f.Host.StepUntil(() => shop.m_scrollerr is { IsJumping: false } && shop.ShownCharacter?.CharacterID == 1, 100));
        f.Key(Key.Enter);

        Assert.Equal(bought ? 0 : price - 1, profile.Coin);
        Assert.Equal(bought, profile.IsCharactorUnlocked(1));
        Assert.Equal(bought ? 1 : 0, profile.CharactorUsingID);
        Assert.Same(shop, Shop());
        var cell = shop.CharacterCells.Single(c => c.CharacterId == 1);
        Assert.Equal((bought, !bought), (cell.m_imgChecked!.ActiveSelf, cell.m_priceTag!.ActiveSelf));
        Assert.Equal(bought, shop.m_buttonPlay!.GameObject.ActiveSelf);
        Assert.Equal(bought, TrackingManager.Instance.Events.Any(e => e.StartsWith("spend_virtual_currency", StringComparison.Ordinal) && e.Contains("item_name=skin_1")));

        // Choosing closes it; the home screen stays.
        if (bought)
        {
            f.Key(Key.Enter);
            Assert.Null(Shop());
            Assert.Equal(SceneID.MenuHome, f.ActiveScene);
        }
    }

    [Fact]
    public void A_hero_tried_in_the_home_shop_starts_the_level_the_play_button_starts()
    {
        using var f = new HomeFixture();
        f.OpenHome(p => p.SetInt(StaticStrings.PrefsMaxUnlockedLvl, 4));
        f.Rt.FindObjectsOfType<UIButton>().Single(b => b.GameObject.Name == "Shop").Submit();
        f.Host.Step(2);
        var shop = Shop()!;
        shop.SetCharacterSelecting(2);
        shop.OnButtonTrialAds();
        Assert.True(f.Host.StepUntil(() => f.ActiveScene == SceneID.MainGame, 600), "the level never started");
        Assert.Equal(4, MainGameController.Instance.CurrentLevel);
        // The stand-in level builds no player, so the trial waits for the first real build.
        Assert.Equal(2, MainGameController.Instance.pendingTrialCharacter);
        Assert.False(ProfileManager.Instance.IsCharactorUnlocked(2));
    }
}
