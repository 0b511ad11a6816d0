/*
 * Plays the lucky draw popup, the home egg button and the gift egg on a home screen stepped frame
 * by frame. Arrive comes first, as it opens the home screen and prepares the profile that the
 * static managers then give out. OpenWithOnly opens a draw rigged to one prize before its egg
 * hatches, and UntilResult steps until the strip rests on it. The tests then claim, close or
 * decline through the popup's handlers or keys, and read the outcome from the profile, the visible
 * popups and the tracked events.
 */
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Home;

namespace Quelmora.Tests.Game.Rewards;

/// <summary>The lucky draw, the home egg button and the gift egg on the real home screen.</summary>
public sealed class LuckyPopupTests : IDisposable
{
    // The coin prize's title counts in each language's plural rule (French and Portuguese say 0 in the singular).
    [Theory]
    [InlineData("en", 1, "1 Coin Received!")]
    [InlineData("en", 100, "100 Coins Received!")]
    [InlineData("de", 1, "1 Münze erhalten!")]
    [InlineData("de", 100, "100 Münzen erhalten!")]
    [InlineData("fr", 0, "0 pièce reçue\u00a0!")]
    [InlineData("fr", 100, "100 pièces reçues\u00a0!")]
    [InlineData("es", 1, "¡1 moneda conseguida!")]
    [InlineData("es", 100, "¡100 monedas conseguidas!")]
    [InlineData("pt_BR", 1, "1 moeda recebida!")]
    [InlineData("pt_BR", 100, "100 moedas recebidas!")]
    public void The_coin_prize_title_says_coins_in_the_plural_where_the_number_asks_for_it(string language, int coins, string title)
    {
        // These are also the lookup keys: English picks between them here, while the other
        // languages find their plural form in the .po file under the singular text.
        const string One = "{0} Coin Received!", Many = "{0} Coins Received!";
        string form = language == "en" ? (coins == 1 ? One : Many)
            : Quelmora.Engine.Localization.PoCatalog.Parse(File.ReadAllText(Path.Combine(Quelmora.Tests.Host.TestHostBuilder.SourceAssets, "locale", language + ".po")))
                .FindPlural(One, coins) ?? "(untranslated)";
        // A missing translation arrives as "(untranslated)" and fails the comparison with readable
        // text.
        Assert.Equal(title, string.Format(System.Globalization.CultureInfo.InvariantCulture, form, coins));
    }

    /// <summary>
    /// xUnit creates the class anew for each test case, so each case has its own home, which
    /// Dispose ends.
    /// </summary>
    readonly HomeFixture m_home = new();

    static ProfileManager Profile => ProfileManager.Instance;
    static RemoteConfigDataModel Remote => GameManager.Instance.RemoteConfigData;

    public void Dispose() => m_home.Dispose();

    /// <summary>Arrives home with <paramref name="eggs"/> level eggs waiting and the pity rule spent (so the weights
    /// alone decide) unless <paramref name="pity"/>.</summary>
    StartGame Arrive(int eggs = 0, bool pity = false) => m_home.OpenHome(p =>
    {
        // Once the counter is past the fourth roll the rule no longer replaces a pick; 99 is well
        // beyond that.
        if (!pity) p.SetInt(QLPlayerPrefsDefine.COUNT_OF_ROLL_LUCKY, 99);
        // Each egg is stored as the level that gave it, so two eggs are levels 1 and 2 and the
        // home button shows "+2".
        for (int level = 1; level <= eggs; level++) Profile.ListLevelGetFreeEgg.Add(level);
    });

    UIItemEgg EggButton => m_home.Rt.FindObjectOfType<UIItemEgg>()!;

    static UIPopupLucky? Showing() => Showing<UIPopupLucky>();

    /// <summary>
    /// The list can hold popups that are not active, so only an active one with the wanted
    /// component counts. Needs the popup manager, hence a call to Arrive first.
    /// </summary>
    static T? Showing<T>() where T : UIPopUp
    {
        foreach (var p in UIPopUpManager.Instance!.Popups)
            if (p.ActiveSelf && p.GetComponent<T>() is { } popup) return popup;
        return null;
    }

    /// <summary>Opens the draw with weights under which only <paramref name="only"/> can be drawn.</summary>
    UIPopupLucky OpenWithOnly(Func<ShopDataBase, bool> only, float hatchSeconds = 3f)
    {
        var popup = UIPopUpManager.Instance!.CreatePopUp<UIPopupLucky>(GameDataFilePath.UI_POPUP_LUCKY, PopUpAppearType.None, 0.4f,
            System.Numerics.Vector3.Zero, true, true, false)!;
        // Set before StartOpenEgg, so the hatching runs with this length.
        popup.m_timeAnimationEgg = hatchSeconds;
        popup.StartOpenEgg(null);
        // The strip is built now; the roll comes when the egg has hatched.
        var draw = popup.m_draw;
        // The weight is given both on the entry and in the remote record, so the two agree
        // whichever one the draw uses for a cell. Parsing again refreshes the Weights list that
        // the pick reads; this has to happen before the egg hatches.
        foreach (var e in draw.Cells) e.RollPercent = only(e) ? 5f : 0f;
        draw.ParseRemoteToPecentRoll(WeightsOf(draw, only));
        return popup;
    }

    static RemoteConfigDataModel WeightsOf(LuckyDraw draw, Func<ShopDataBase, bool> only)
    {
        float W(ShopDataBase e) => only(e) ? 5f : 0f;
        // A price field covers all characters of that price, so a hero is the sole possible draw
        // only while no other entry shares its price. For dracula, priced 1200, only the 1200
        // field becomes 5.
        float Priced(int price) => draw.m_arrayCharactorData.Any(c => c.CharacterData?.Price == price && only(c)) ? 5f : 0f;
        var items = draw.m_arrayItemsShopData;
        var coins = draw.m_arrayCoinRewardsData;
        return new RemoteConfigDataModel
        {
            PercentLuckyPower = W(items[0]), PercentLuckyBoom = W(items[1]), PercentLuckyShield = W(items[2]), PercentLuckyShowHidden = W(items[3]),
            PercentLuckyCoin50 = W(coins[0]), PercentLuckyCoin100 = W(coins[1]), PercentLuckyCoin250 = W(coins[2]), PercentLuckyCoin350 = W(coins[3]),
            PercentLuckyCharacter800 = Priced(800), PercentLuckyCharacter1000 = Priced(1000), PercentLuckyCharacter1200 = Priced(1200),
        };
    }

    /// <summary>Steps until the result shows; the strip must then rest on the drawn cell.</summary>
    void UntilResult(UIPopupLucky popup)
    {
        // The limit of 900 frames has to cover both the hatching and the roll, so a much longer
        // hatchSeconds would fail here.
        Assert.True(m_home.Host.StepUntil(() => popup.ResultShown, 60 * 15), "the result never showed");
        m_home.Host.Step();
        // The drawn cell is compared with two readings, the strip's own centred cell and the one
        // under the pointer, since the player sees only where the strip stops.
        Assert.Equal(popup.ResultIndex, popup.m_scrollSnap!.CenteredIndex);
        Assert.Equal(popup.ResultIndex, popup.IndexUnderPointer);
    }

    [Fact]
    public void Flung_with_its_own_velocity_from_cell_2_the_strip_stops_on_each_cell()
    {
        Arrive();
        // An egg that never hatches, so no roll of the popup's own moves the strip.
        var popup = OpenWithOnly(_ => true, hatchSeconds: 1e6f);
        // The popup is still at its egg, so the roll panel is switched on by hand for the strip to
        // move.
        popup.m_panelRollLucky!.SetActive(true);
        var strip = popup.m_scrollSnap!;
        for (int cell = 0; cell < strip.Count; cell++)
        {
            // Each cell's velocity is meant for a start from StartCell, so the strip goes back
            // there before every fling.
            strip.JumpToIndex(LuckyDraw.StartCell);
            strip.Fling(popup.m_draw.Cells[cell].VelocityValueRoll);
            Assert.True(m_home.Host.StepUntil(() => !strip.IsMoving, 60 * 15));
            Assert.Equal(cell, strip.CenteredIndex);
            // Position is measured in cells. CenteredIndex alone would accept a stop near the
            // cell; this asks for a match to three decimals.
            Assert.Equal(0f, strip.Position - cell, 3);
        }
    }

    /// <summary>
    /// A watched video doubles coins (250 to 500) and items (1 to 2). A hero has no doubled row,
    /// and one already owned pays 200 coins instead.
    /// </summary>
    public static TheoryData<string, bool, bool, int, int, int> Grants => new()
    {
        // prize, doubled, already owned, coins after, Power stock after, stock of nothing else
        { "coin250", false, false, 250, 0, 0 },
        { "coin250", true, false, 500, 0, 0 },
        { "power", false, false, 0, 1, 0 },
        { "power", true, false, 0, 2, 0 },
        { "dracula", false, false, 0, 0, 0 },
        { "dracula", false, true, 200, 0, 0 },
    };

    /// <summary>
    /// Any name without its own arm means dracula, so a new prize needs an arm here as well as a
    /// row in Grants.
    /// </summary>
    static Func<ShopDataBase, bool> Prize(string name) => name switch
    {
        "coin250" => e => e is ShopCoinDataModel { CoinRewardValue: 250 },
        "power" => e => e is ItemsIngameDataModel { ItemsType: ShopItemType.Power },
        _ => e => e is CharactorDataLucky { CharactorType: CharatorType.dracula },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_claim_gives_the_prize_doubled_after_a_watched_video_and_an_owned_hero_pays_coins(
        string prize, bool doubled, bool owned, int coins, int power, int others)
    {
        Arrive();
        // Ownership must be in place before the result shows, because the "+200" text depends on
        // it.
        if (owned) Profile.ListPlayerID.Add((int)CharatorType.dracula);
        var popup = OpenWithOnly(Prize(prize));
        UntilResult(popup);
        bool hero = prize == "dracula";
        // A hero cannot be doubled, so the button for the doubled claim is hidden and the
        // character's figure shows instead.
        Assert.Equal(!hero, popup.m_buttonClaimX2!.GameObject.ActiveSelf);
        Assert.Equal(hero, popup.m_animCharactor!.GameObject.ActiveSelf);
        string title = popup.m_contentTitleReward!.Text;
        Assert.Equal(prize switch { "coin250" => "250 Coins Received!", "power" => "Power Received!", _ => "Count Vesper Received!" }, title);
        if (owned) Assert.Equal("+200", popup.m_txtCoinAddPlayerOwn!.Text);

        var shown = new List<int>();
        if (doubled)
        {
            popup.OnButtonClaim(true);
            // Pressing the button only starts the video; nothing is paid until it has run its full
            // length, which the next step passes by 0.1 seconds.
            Assert.Equal(0, Profile.CoinBalance);
            m_home.Host.StepSeconds(RewardedVideoOverlay.VideoSeconds + 0.1f);
        }
        else
        {
            popup.OnButtonClaim(false);
        }
        // Records each new value of the coin counter until the popup closes itself, for 300 frames
        // at most. Reading before stepping catches the starting value too.
        for (int i = 0; i < 60 * 5 && Showing() != null; i++)
        {
            if (shown.Count == 0 || shown[^1] != popup.ShownCoins) shown.Add(popup.ShownCoins);
            m_home.Host.Step();
        }

        Assert.Null(Showing());
        Assert.Equal(coins, Profile.CoinBalance);
        Assert.Equal(power, ShopItemUse.Stock(Profile, ShopItemType.Power));
        Assert.Equal(others, ShopItemUse.Stock(Profile, ShopItemType.Boom) + ShopItemUse.Stock(Profile, ShopItemType.Shield));
        if (hero)
        {
            Assert.Equal((int)CharatorType.dracula, Profile.CharactorUsingID);
            // Single also shows that claiming an owned hero does not add the id a second time.
            Assert.Single(Profile.ListPlayerID, (int)CharatorType.dracula);
        }
        if (prize == "coin250")
        {
            // The counter rises by an equal share as each flying coin lands, giving FlyingCoins +
            // 1 values from 0 to the total. The prize must divide evenly by FlyingCoins for this
            // sequence to hold.
            int step = coins / UIPopupLucky.FlyingCoins;
            Assert.Equal(Enumerable.Range(0, UIPopupLucky.FlyingCoins + 1).Select(k => k * step), shown);
        }
        Assert.Contains($"popup_lucky_egg_click type={(doubled ? "ads" : "free")}", TrackingManager.Instance.Events);
    }

    [Fact]
    public void A_video_closed_early_gives_nothing_and_the_claim_stays_offered()
    {
        Arrive();
        var popup = OpenWithOnly(Prize("power"));
        UntilResult(popup);
        popup.OnButtonClaim(true);
        m_home.Host.Step();
        // Closes the video one frame in, long before VideoSeconds, so no reward is earned.
        m_home.Rt.FindObjectOfType<RewardedVideoOverlay>()!.Close();
        m_home.Host.Step(3);
        // The very same popup must remain with its claim button, so the player can still take the
        // prize undoubled.
        Assert.Same(popup, Showing());
        Assert.True(popup.m_buttonClaim!.GameObject.ActiveSelf);
        Assert.Equal(0, ShopItemUse.Stock(Profile, ShopItemType.Power));
    }

    [Fact]
    public void The_fourth_roll_of_a_new_player_is_a_hero_even_when_only_coins_can_be_drawn()
    {
        Arrive(pity: true);
        // Each roll uses a new popup, so the count can pass from one to the next only through the
        // preferences. Rolls 1 to 3 give coins, roll 4 is turned into a hero, and roll 5 gives
        // coins again because the rule is spent.
        for (int roll = 1; roll <= 5; roll++)
        {
            var popup = OpenWithOnly(Prize("coin250"));
            UntilResult(popup);
            Assert.Equal(roll == 4 ? ShopTabType.Charactor : ShopTabType.Coins, popup.ResultType);
            popup.OnButtonClose();
        }
    }

    [Fact]
    public void Free_eggs_are_used_first_the_button_counts_them_down_then_asks_for_a_video()
    {
        Arrive(eggs: 2);
        var button = EggButton;
        Assert.True(button.ShowsFree);
        Assert.Equal("+2", button.m_buttonFreeValue!.Text);

        // Runs for left = 1 and then 0, the number of eggs remaining after each press.
        for (int left = 1; left >= 0; left--)
        {
            button.m_btnEgg!.Submit();
            m_home.Host.Step();
            var popup = Showing();
            Assert.NotNull(popup);
            Assert.False(popup.EggOpened);
            // The egg is taken from the profile on the press, while the popup's egg is still
            // closed, and the button behind it is updated at once.
            Assert.Equal(left, Profile.ValueFreeEgg());
            Assert.Equal(left > 0, button.ShowsFree);
            if (left > 0) Assert.Equal("+" + left, button.m_buttonFreeValue.Text);
            UntilResult(popup);
            popup.OnButtonClose();
        }
        Assert.True(button.m_buttonAds!.ActiveSelf);

        button.m_btnEgg!.Submit();
        m_home.Host.Step();
        // With no egg left the press starts a video, and the draw opens only after it has been
        // watched to the end.
        Assert.Null(Showing());
        Assert.NotNull(m_home.Rt.FindObjectOfType<RewardedVideoOverlay>());
        m_home.Host.StepSeconds(RewardedVideoOverlay.VideoSeconds + 0.1f);
        Assert.NotNull(Showing());
        Assert.Contains("ads_rewarded_to_menugift", string.Join("\n", TrackingManager.Instance.Events));
    }

    /// <summary>
    /// The callback marks the end of the whole visit: it runs when the egg is declined or, if the
    /// egg was opened, when the draw that follows closes.
    /// </summary>
    UIPopupGiftEgg OpenGiftEgg(bool ads, Action onClose)
    {
        var egg = UIPopUpManager.Instance!.CreatePopUp<UIPopupGiftEgg>(GameDataFilePath.UI_POPUP_GIFTEGG, PopUpAppearType.None, 0.4f,
            System.Numerics.Vector3.Zero, true, true, false)!;
        ((IGiftEggPopup)egg).Setup(onClose);
        egg.SetupAds(ads);
        return egg;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gift_egg_opens_the_draw_uses_a_waiting_egg_and_ends_when_the_draw_closes(bool ads)
    {
        Arrive(eggs: 1);
        int closed = 0;
        var egg = OpenGiftEgg(ads, () => closed++);
        m_home.Host.Step();
        // The egg cannot be declined until its opening time has passed, so tests must step past
        // OpenSeconds before they press a key.
        Assert.False(egg.CanDecline);
        m_home.Host.StepSeconds(UIPopupGiftEgg.OpenSeconds + 0.1f);
        Assert.True(egg.CanDecline);
        Assert.Equal((!ads, ads), (egg.m_buttonOpen!.GameObject.ActiveSelf, egg.m_buttonAds!.GameObject.ActiveSelf));

        if (ads)
        {
            egg.OnButtonAds();
            m_home.Host.Step();
            Assert.Null(Showing());
            m_home.Host.StepSeconds(RewardedVideoOverlay.VideoSeconds + 0.1f);
        }
        else
        {
            // Enter on the focused open button.
            m_home.Key(Key.Enter);
        }
        var draw = Showing();
        Assert.NotNull(draw);
        Assert.Null(Showing<UIPopupGiftEgg>());
        // The waiting egg is used up on both paths, also when the draw was opened by a video.
        Assert.Equal(0, Profile.ValueFreeEgg());
        // The gift egg is already gone here, but its callback must wait until the draw closes.
        Assert.Equal(0, closed);
        UntilResult(draw);
        Assert.Same(draw.m_buttonClaim, UIEventSystem.Of(m_home.Rt).Selected);
        m_home.Key(Key.Escape);
        Assert.Null(Showing());
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_declined_gift_egg_stays_in_the_profile_and_the_home_button_then_offers_it_free()
    {
        Arrive();
        // Added after the home screen has opened, like an egg won in a level, so the button is
        // checked only after home is opened again below.
        Profile.AddLevelUnlockedEgg(1);
        int closed = 0;
        var egg = OpenGiftEgg(false, () => closed++);
        m_home.Host.StepSeconds(UIPopupGiftEgg.OpenSeconds + 0.1f);
        m_home.Key(Key.Escape);
        Assert.Null(Showing<UIPopupGiftEgg>());
        Assert.Null(Showing());
        Assert.Equal(1, closed);
        // Declining runs the callback but leaves the egg in the profile, which is what lets the
        // home button offer it later.
        Assert.Equal(1, Profile.ValueFreeEgg());

        m_home.OpenHome();
        Assert.True(EggButton.ShowsFree);
        Assert.Equal("+1", EggButton.m_buttonFreeValue!.Text);
    }
}
