/*
 * Exercises the character preview shown before a level, from the parsing of its catalog to
 * choosing, buying and trying a hero, using stock items, and leaving by key. ShopWorld opens the
 * preview with given owned heroes, coins and stock; a test turns the carousel, presses a key or
 * moves the pointer, steps the host, and then reads the popup, the player and the profile. A
 * choice or purchase is kept in the profile and outlives a scene load, while a trial changes only
 * the player of the current level.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Rewards;

public sealed class CharacterPreviewTests
{
    [Fact]
    public void The_character_list_file_holds_one_record_per_skin_in_order()
    {
        var text = File.ReadAllText(Path.Combine(TestHostBuilder.SourceAssets, CharacterCatalog.ResourcePath));
        var list = CharacterCatalog.Parse(text);
        var skins = Enum.GetValues<CharatorType>();
        Assert.Equal(skins.Length, list.Count);
        for (int i = 0; i < skins.Length; i++)
        {
            var c = list.GetCharacter(i);
            // List index, id and type must all be the same number, and Skin the enum name at that
            // place, so adding or moving a skin means changing the enum and the file together.
            Assert.Equal((i, i, skins[i].ToString()), (c.CharacterID, c.CharactorType, c.Skin));
            Assert.False(string.IsNullOrWhiteSpace(c.SkinName));
            Assert.False(string.IsNullOrWhiteSpace(c.SkillName));
            // A hero that cannot be opened needs a reason to show in place of its price; one for
            // sale may cost zero but not less.
            Assert.True(c.CantOpen ? c.ReasonCantOpen.Length > 0 : c.Price >= 0);
        }
        Assert.Equal(list.Count, list.ListCharacter.Select(c => c.SkinName).Distinct().Count());
        // An unknown id gives index 0, so callers get the first hero and not an invalid index.
        Assert.Equal(0, list.GetCharacterIndexById(99));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("{\"ListCharacter\": []}")]
    public void An_unusable_character_list_gives_plain_records_for_every_skin(string text)
    {
        // Empty text, broken JSON and an empty list all end in the same fallback: one record per
        // skin, the first one free and skin 5 at FallbackPrice.
        var list = CharacterCatalog.Parse(text);
        Assert.Equal(ProfileManager.CharatorTypeCount, list.Count);
        Assert.Equal(0, list.GetCharacter(0).Price);
        Assert.Equal(CharacterCatalog.FallbackPrice, list.GetCharacter(5).Price);
    }

    [Fact]
    public void Playing_an_owned_character_sets_it_in_use_and_the_next_level_starts_with_it()
    {
        using var w = new ShopWorld(owned: [0, 5], inUse: 0);
        Assert.Equal(0, w.Preview!.ShownCharacter!.CharacterID);
        w.Turn(5);
        var preview = w.Preview!;
        Assert.Equal(5, preview.ShownCharacter!.CharacterID);
        Assert.True(preview.m_buttonPlay!.GameObject.ActiveSelf);
        Assert.False(preview.m_buttonTrialAds!.GameObject.ActiveSelf);
        // On an owned hero Enter acts as Play: it closes the preview and puts the hero both on the
        // player and in the profile.
        w.Press(Key.Enter);
        Assert.Null(w.Preview);
        Assert.Equal(5, w.Player.CurrentCharacterID());
        Assert.Equal(5, ShopWorld.Profile.CharactorUsingID);
        w.StartPlay();
        Assert.Equal(["preview", "getready"], w.World.Menus.PopupLog);
        Assert.Contains(TrackingManager.Instance.Events, e => e.Contains("popup_preview_click") && e.Contains("skin5_free"));

        // Loading the scene again builds a new player, so hero 5 can only come from the profile;
        // the preview opens centred on the hero in use.
        w.World.Rt.Scenes.LoadScene(SceneID.MainGame);
        Assert.True(w.World.Host.StepUntil(() => w.Preview != null, 100));
        Assert.Equal(5, w.Player.CurrentCharacterID());
        Assert.Equal(5, w.Preview!.ShownCharacter!.CharacterID);
    }

    [Theory]
    [InlineData(0, true)]      // exactly the price: bought, nothing left
    [InlineData(50, true)]
    [InlineData(-1, false)]    // one coin short: nothing changes
    [InlineData(-800, false)]  // no coins at all
    public void Buying_a_locked_character_with_coins(int coinsOverPrice, bool bought)
    {
        // Taken from the shipped list so that the offsets sit around the real price; the -800 case
        // means an empty purse only while that price is 800.
        int price = CharacterCatalog.Parse(File.ReadAllText(Path.Combine(TestHostBuilder.SourceAssets, CharacterCatalog.ResourcePath)))
            .GetCharacter(1).Price;
        using var w = new ShopWorld(owned: [0], inUse: 0, coins: price + coinsOverPrice);
        w.Turn(1);
        var preview = w.Preview!;
        Assert.Equal((1, false, true, true), (preview.ShownCharacter!.CharacterID, preview.m_buttonPlay!.GameObject.ActiveSelf,
            preview.m_buttonTrialCoins!.GameObject.ActiveSelf, preview.m_buttonTrialAds!.GameObject.ActiveSelf));
        // Play is hidden for a locked hero, so here Enter takes the coin offer.
        w.Press(Key.Enter);

        var profile = ShopWorld.Profile;
        // With 50 over the price, 50 remain; one coin short, the balance stays at price - 1, as
        // nothing is taken in part.
        Assert.Equal(bought ? coinsOverPrice : price + coinsOverPrice, profile.Coin);
        Assert.True(profile.Coin >= 0);
        Assert.Equal(bought, profile.IsCharactorUnlocked(1));
        Assert.Equal(bought ? 1 : 0, profile.CharactorUsingID);
        Assert.Equal(bought ? 1 : 0, w.Player.CurrentCharacterID());
        // A purchase closes the preview, while a refusal leaves it open under the toast so the
        // player can pick something else.
        Assert.Equal(!bought, w.Preview != null);
        var toasts = w.World.Rt.FindObjectsOfType<ToastController>().Select(t => t.Text?.Text).ToList();
        if (bought) Assert.DoesNotContain(StaticStrings.NotEnoughCoin, toasts);
        else Assert.Contains(StaticStrings.NotEnoughCoin, toasts);
    }

    [Fact]
    public void Trying_a_locked_character_for_a_video_lasts_this_level_only()
    {
        using var w = new ShopWorld(owned: [0], inUse: 0, coins: 5000);
        w.Turn(2);
        var preview = w.Preview!;
        // Not for sale: only the video trial, with the reason in place of the price.
        Assert.Equal((2, false, false, true, true), (preview.ShownCharacter!.CharacterID, preview.m_buttonPlay!.GameObject.ActiveSelf,
            preview.m_buttonTrialCoins!.GameObject.ActiveSelf, preview.m_buttonTrialAds!.GameObject.ActiveSelf,
            preview.m_txtReasonCantOpen!.GameObject.ActiveSelf));
        Assert.True(preview.IsBobbing);
        w.Press(Key.T);
        // The video plays over the preview, which stays open until the reward arrives; its closing
        // is therefore the sign that the trial was granted.
        Assert.NotNull(w.World.Rt.FindObjectOfType<RewardedVideoOverlay>());
        Assert.NotNull(w.Preview);
        Assert.True(w.World.Host.StepUntil(() => w.Preview == null, 400), "the video never paid");
        Assert.Equal(2, w.Player.CurrentCharacterID());
        var profile = ShopWorld.Profile;
        // The trial reaches the player only: hero 2 stays locked, hero 0 stays in use and the 5000
        // coins are untouched.
        Assert.Equal((false, 0, 5000), (profile.IsCharactorUnlocked(2), profile.CharactorUsingID, profile.Coin));
        w.StartPlay();
        Assert.Equal(2, w.Player.CurrentCharacterID());

        // The next build of the level ends the trial: the player is hero 0 again and the cell of
        // hero 2 still shows its lock.
        w.World.Rt.Scenes.LoadScene(SceneID.MainGame);
        Assert.True(w.World.Host.StepUntil(() => w.Preview != null, 100));
        Assert.Equal(0, w.Player.CurrentCharacterID());
        var cell = w.Preview!.CharacterCells.Single(c => c.CharacterId == 2);
        Assert.True(cell.m_imgLocked!.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_early_leaves_the_preview_as_it_was()
    {
        using var w = new ShopWorld(owned: [0], inUse: 0);
        w.Turn(2);
        w.Press(Key.T);
        // Ten steps leave the video well short of its end, so closing it now must not pay.
        w.World.Step(10);
        // The video's own Escape closes it; the preview does not take that press as "leave".
        w.Press(Key.Escape);
        Assert.Null(w.World.Rt.FindObjectOfType<RewardedVideoOverlay>());
        Assert.NotNull(w.Preview);
        Assert.Equal(0, w.Player.CurrentCharacterID());
        // Had the preview also taken that Escape, the game would be on its way to the home scene.
        Assert.Equal(SceneID.MainGame, w.World.Rt.Scenes.ActiveScene.BuildIndex);
    }

    // Each item twice in one preview: the first use applies it and takes one from stock, the second does nothing.
    [Theory]
    [InlineData(ShopItemType.Power, 2)]
    [InlineData(ShopItemType.Boom, 3)]
    [InlineData(ShopItemType.Shield, 1)]
    [InlineData(ShopItemType.ShowHidden, 1)]
    public void An_item_from_stock_is_used_once_per_preview(ShopItemType type, int lives)
    {
        using var w = new ShopWorld(stock: [2, 2, 2, 2]);
        var prefs = w.World.Prefs;
        // The player starts with one life, so the expected counts mean that Power adds one, Boom
        // adds two and the other items none.
        Assert.Equal(1, w.Player.GetLifesCount());
        // The enum value picks the number key, the stock slot and the item cell alike, so the
        // order of ShopItemType must match all three.
        w.Press(Key.D1 + (int)type);
        w.Press(Key.D1 + (int)type);
        var stock = ShopWorld.Profile.StoreItemsNumber;
        // Two presses take the chosen item from 2 to 1, not to 0, and leave the other three at 2.
        for (int i = 0; i < 4; i++) Assert.Equal(i == (int)type ? 1 : 2, stock[i]);
        Assert.Equal(lives, w.Player.GetLifesCount());
        // Shield and ShowHidden work through flags in the preferences, not through lives; each
        // flag must be set by its own item only.
        Assert.Equal(type == ShopItemType.Shield ? 1 : 0, prefs.GetInt(QLPlayerPrefsDefine.PROTECTED_BY_STAR, 0));
        Assert.Equal(type == ShopItemType.ShowHidden ? 1 : 0, prefs.GetInt(QLPlayerPrefsDefine.OPENED_ALL_HIDDEN, 0));
        var cell = w.Preview!.ItemCells[(int)type];
        Assert.True(cell.IsUsed);
        Assert.True(cell.m_imgChecked!.ActiveSelf);
    }

    [Fact]
    public void An_empty_item_takes_nothing_and_asks_for_more()
    {
        using var w = new ShopWorld(stock: [0, 0, 0, 0]);
        object? asked = null;
        EventDispatcher.Instance.RegisterListener(EventInGameConfig.OnPlayerClickAddItemPreview, p => asked = p);
        w.Press(Key.D1);
        // The event carries the item's index, 0 here; had it not been raised, asked would still be
        // null and this would fail.
        Assert.Equal(0, asked);
        Assert.Equal(1, w.Player.GetLifesCount());
        // Stock must stop at 0 and not go to -1.
        Assert.Equal(0, ShopWorld.Profile.StoreItemsNumber[0]);
        Assert.True(w.Preview!.ItemCells[0].m_imgAdd!.ActiveSelf);
    }

    [Fact]
    public void Escape_leaves_the_level_for_home()
    {
        using var w = new ShopWorld();
        w.Press(Key.Escape);
        // The scene change takes some steps to finish, so the test waits for it, up to 100 steps.
        Assert.True(w.World.Host.StepUntil(() => w.World.Rt.Scenes.ActiveScene.BuildIndex == SceneID.MenuHome, 100));
    }

    [Fact]
    public void The_mouse_taps_a_card_to_centre_it_and_drags_the_carousel_to_the_nearest_card()
    {
        using var w = new ShopWorld(owned: [0, 1, 2, 3]);
        var preview = w.Preview!;
        var input = w.World.Rt.Input;
        // A tap needs one step with the pointer down and one with it up, so that the UI sees both
        // the press and the release.
        void Click(Vector2 at)
        {
            input.SetPointer(at, true);
            w.World.Step();
            input.SetPointer(at, false);
            w.World.Step();
        }
        var card = preview.CharacterCells[1].GetComponent<UIRect>()!;
        Click(card.ScreenCenter);
        // The tap starts a jump of the strip; the shown hero is read only once that has ended and
        // two more steps have run.
        Assert.True(w.World.Host.StepUntil(() => preview.m_scrollerr is { IsJumping: false }, 100));
        w.World.Step(2);
        Assert.Equal(1, preview.ShownCharacter!.CharacterID);
        // Bringing an owned hero to the centre already puts it in use, with no press of Play.
        Assert.Equal(1, ShopWorld.Profile.CharactorUsingID);

        // Two cards' width to the left, let go a little short: the strip settles on the nearest card.
        var strip = preview.m_scrollerr!;
        float scale = strip.GetComponent<UIRect>()!.Canvas!.CanvasScale;
        var start = strip.GetComponent<UIRect>()!.ScreenCenter;
        input.SetPointer(start, true);
        w.World.Step();
        // Ten moves of 0.18 cells make 1.8 cells, times the canvas scale because the pointer works
        // in screen units. From card 1 that is position 2.8, which settles on card 3.
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointer(start - new Vector2(i * 0.18f * strip.m_cellSize * scale, 0), true);
            w.World.Step();
        }
        // Released at the very point of the last move, so the letting go adds no distance.
        input.SetPointer(start - new Vector2(1.8f * strip.m_cellSize * scale, 0), false);
        w.World.Step();
        // Settled means neither jumping nor resting between cards, that is, at a whole-number
        // position.
        Assert.True(w.World.Host.StepUntil(() => !strip.IsJumping && strip.Position == MathF.Round(strip.Position), 100));
        w.World.Step(2);
        Assert.Equal(3, preview.ShownCharacter!.CharacterID);
        Assert.Equal(3, ShopWorld.Profile.CharactorUsingID);
    }
}
