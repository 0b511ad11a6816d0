using System.Globalization;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora.Rovaland;

/// <summary>An in-level item on the lucky-draw strip.</summary>
public sealed class ItemsIngameDataModel : ShopDataBase
{
    public string ItemName { get; set; } = "";

    /// <summary>Name of the picture in the UI atlas.</summary>
    public string ItemSprite { get; set; } = "";

    public ShopItemType ItemsType { get; set; }
}

/// <summary>A character on the lucky-draw strip, linked to its record of the character list.</summary>
public sealed class CharactorDataLucky : ShopDataBase
{
    public CharatorType CharactorType { get; set; }

    /// <summary>The character list's record of <see cref="CharactorType"/> (linked when the strip is first built).</summary>
    public CharacterDataModel? CharacterData { get; set; }

    /// <summary>The name the strip shows: the record's, or the skin's while it has none.</summary>
    public string ShownName => CharacterData?.SkinName is { Length: > 0 } name ? name : CharactorType.ToString();
}

/// <summary>A coin amount on the lucky-draw strip.</summary>
public sealed class ShopCoinDataModel : ShopDataBase
{
    public int CoinRewardValue { get; set; }
    public string CoinRewardValueString { get; set; } = "";

    /// <summary>Name of the picture in the UI atlas.</summary>
    public string ItemCoinSprite { get; set; } = "";

    /// <summary>Shop price; the lucky draw does not use it.</summary>
    public float Price { get; set; }
}

/// <summary>
/// The lucky draw's prizes and rules without any UI: the entries, their weights from the remote configuration, the
/// strip order, the weighted pick and the rule that makes one of the first rolls a character.
/// </summary>
/// <remarks>
/// The prize is decided here before the strip moves; the strip is then flung with the prize's velocity, which the
/// strip's geometry turns into exactly the distance from cell 2 to that cell (see <see cref="LuckyStrip"/>).
/// </remarks>
public sealed class LuckyDraw
{
    /// <summary>The cell the strip starts on (and rests on before the first roll).</summary>
    public const int StartCell = 2;

    public ItemsIngameDataModel[] m_arrayItemsShopData;
    public CharactorDataLucky[] m_arrayCharactorData;
    public ShopCoinDataModel[] m_arrayCoinRewardsData;

    readonly List<ShopDataBase> m_cells = new();
    readonly List<float> m_listIndexPecent = new();
    bool m_linked;

    public LuckyDraw(ItemsIngameDataModel[] items, CharactorDataLucky[] characters, ShopCoinDataModel[] coins)
    {
        m_arrayItemsShopData = items;
        m_arrayCharactorData = characters;
        m_arrayCoinRewardsData = coins;
    }

    /// <summary>The game's prize table: four items, eight characters and four coin amounts.</summary>
    public static LuckyDraw Standard() => new(StandardItems(), StandardCharacters(), StandardCoins());

    public int m_itemsCount => m_arrayItemsShopData.Length;
    public int m_characterCount => m_arrayCharactorData.Length;
    public int m_coinRewardCount => m_arrayCoinRewardsData.Length;
    public int m_listsItemCount => m_itemsCount + m_characterCount + m_coinRewardCount;

    /// <summary>The entries in strip order (entry i sits in cell i).</summary>
    public IReadOnlyList<ShopDataBase> Cells => m_cells;

    /// <summary>The weights in strip order.</summary>
    public IReadOnlyList<float> Weights => m_listIndexPecent;

    /// <summary>Links every character entry to the list's record of its type (once) and tags every entry's kind.</summary>
    public void Link(ListCharacterDataModel characters)
    {
        if (m_linked) return;
        m_linked = true;
        foreach (var c in m_arrayCharactorData)
        {
            c.CharacterData = characters.ListCharacter.FirstOrDefault(r => r.CharactorType == (int)c.CharactorType);
            c.TabType = ShopTabType.Charactor;
            c.PositionParam = TypeParamItemShop.InLucky;
        }
        foreach (var i in m_arrayItemsShopData) { i.TabType = ShopTabType.Items; i.PositionParam = TypeParamItemShop.InLucky; }
        foreach (var c in m_arrayCoinRewardsData) { c.TabType = ShopTabType.Coins; c.PositionParam = TypeParamItemShop.InLucky; }
    }

    /// <summary>Takes the weights the remote configuration sets; entries it does not cover keep their own.</summary>
    public void ParseRemoteToPecentRoll(RemoteConfigDataModel remote)
    {
        foreach (var i in m_arrayItemsShopData)
        {
            i.RollPercent = i.ItemsType switch
            {
                ShopItemType.Power => remote.PercentLuckyPower,
                ShopItemType.Boom => remote.PercentLuckyBoom,
                ShopItemType.Shield => remote.PercentLuckyShield,
                ShopItemType.ShowHidden => remote.PercentLuckyShowHidden,
                _ => i.RollPercent,
            };
        }
        foreach (var c in m_arrayCharactorData)
        {
            c.RollPercent = c.CharacterData?.Price switch
            {
                1200 => remote.PercentLuckyCharacter1200,
                1000 => remote.PercentLuckyCharacter1000,
                800 => remote.PercentLuckyCharacter800,
                _ => c.RollPercent,
            };
        }
        float[] coins = [remote.PercentLuckyCoin50, remote.PercentLuckyCoin100, remote.PercentLuckyCoin250, remote.PercentLuckyCoin350];
        for (int k = 0; k < m_arrayCoinRewardsData.Length && k < coins.Length; k++) m_arrayCoinRewardsData[k].RollPercent = coins[k];
        for (int k = 0; k < m_cells.Count; k++) m_listIndexPecent[k] = m_cells[k].RollPercent;
    }

    /// <summary>
    /// Lays the entries out: each pass places the next character, then in turn the next coin or item (a coin pass
    /// with no coins left places an item). Every placed entry gets its cell index.
    /// </summary>
    public void CreateListItem()
    {
        m_cells.Clear();
        m_listIndexPecent.Clear();
        int character = 0, coin = 0, item = 0;
        for (int pass = 0; pass < 100; pass++)
        {
            if (character < m_arrayCharactorData.Length) Place(m_arrayCharactorData[character++]);
            bool coinPass = pass % 2 == 0;
            if (coinPass && coin < m_arrayCoinRewardsData.Length) Place(m_arrayCoinRewardsData[coin++]);
            else if (item < m_arrayItemsShopData.Length) Place(m_arrayItemsShopData[item++]);
        }
    }

    void Place(ShopDataBase entry)
    {
        entry.IndexItem = m_cells.Count;
        m_cells.Add(entry);
        m_listIndexPecent.Add(entry.RollPercent);
    }

    /// <summary>
    /// The weighted pick: a cell with probability weight / total, never a cell of weight 0; when nothing can be
    /// picked (no positive weight) the cell <paramref name="underPointer"/>.
    /// </summary>
    public int PickByWeight(IRandomSource random, int underPointer)
    {
        float total = 0f;
        foreach (float w in m_listIndexPecent) if (w > 0f) total += w;
        float r = random.Range(0f, total);
        int last = -1;
        for (int i = 0; i < m_listIndexPecent.Count; i++)
        {
            float w = m_listIndexPecent[i];
            if (w <= 0f) continue;
            if (r < w) return i;
            last = i;
            r -= w;
        }
        return last >= 0 ? last : underPointer;
    }

    /// <summary>
    /// Makes roll number <paramref name="maxUnlucky"/> a character when none of the rolls before it was: the count
    /// of rolls is kept in the preferences until a character is drawn, which ends the rule for good.
    /// </summary>
    public int CheckMaxNumberUnlucky(int index, Preferences prefs, int maxUnlucky, IRandomSource random)
    {
        int count = prefs.GetInt(QLPlayerPrefsDefine.COUNT_OF_ROLL_LUCKY, 0);
        if (count >= maxUnlucky) return index;
        prefs.SetInt(QLPlayerPrefsDefine.COUNT_OF_ROLL_LUCKY, count + 1);
        if (IsCharacterCell(index))
        {
            prefs.SetInt(QLPlayerPrefsDefine.COUNT_OF_ROLL_LUCKY, maxUnlucky + 1);
            return index;
        }
        if (count + 1 == maxUnlucky && m_arrayCharactorData.Length > 0)
            return m_arrayCharactorData[random.Range(0, m_arrayCharactorData.Length)].IndexItem;
        return index;
    }

    /// <summary>One roll: the weighted pick with the pity rule applied.</summary>
    public int Roll(IRandomSource random, Preferences prefs, int maxUnlucky, int underPointer) =>
        CheckMaxNumberUnlucky(PickByWeight(random, underPointer), prefs, maxUnlucky, random);

    public bool IsCharacterCell(int index) => EntryAt(index) is CharactorDataLucky;

    /// <summary>The entry of a cell (items first, then characters, then coins), or null.</summary>
    public ShopDataBase? EntryAt(int index) =>
        (ShopDataBase?)m_arrayItemsShopData.FirstOrDefault(e => e.IndexItem == index && m_cells.Contains(e))
        ?? (ShopDataBase?)m_arrayCharactorData.FirstOrDefault(e => e.IndexItem == index && m_cells.Contains(e))
        ?? m_arrayCoinRewardsData.FirstOrDefault(e => e.IndexItem == index && m_cells.Contains(e));

    /// <summary>The text a cell shows: an item's name, a character's name, or a coin amount.</summary>
    public static string CellText(ShopDataBase entry) => entry switch
    {
        ItemsIngameDataModel i => i.ItemName,
        CharactorDataLucky c => c.ShownName,
        ShopCoinDataModel c => c.CoinRewardValueString,
        _ => "",
    };

    static ItemsIngameDataModel[] StandardItems() =>
    [
        new() { ItemName = "Power", ItemSprite = "icon_item_power", ItemsType = ShopItemType.Power, RollPercent = 7f },
        new() { ItemName = "Boom", ItemSprite = "icon_item_boom", ItemsType = ShopItemType.Boom, RollPercent = 7f },
        new() { ItemName = "Shield", ItemSprite = "icon_item_shield", ItemsType = ShopItemType.Shield, RollPercent = 7f },
        new() { ItemName = "Show hidden", ItemSprite = "icon_item_show_hidden", ItemsType = ShopItemType.ShowHidden, RollPercent = 7f },
    ];

    // The two heroes no coins can buy come only from here, and rarely; the others are the ones the shop sells for
    // 800, 1000 and 1200 coins (their odds are the remote ones) and two more at the template's weight.
    static CharactorDataLucky[] StandardCharacters() =>
    [
        new() { CharactorType = CharatorType.phi_hanh_gia, RollPercent = 2.5f },
        new() { CharactorType = CharatorType.cau_thu, RollPercent = 7f },
        new() { CharactorType = CharatorType.cao_boi, RollPercent = 7f },
        new() { CharactorType = CharatorType.dracula, RollPercent = 7f },
        new() { CharactorType = CharatorType.cong_chua_ai_cap, RollPercent = 2.5f },
        new() { CharactorType = CharatorType.bong_da, RollPercent = 7f },
        new() { CharactorType = CharatorType.ninja, RollPercent = 5f },
        new() { CharactorType = CharatorType.ca_map, RollPercent = 7f },
    ];

    static ShopCoinDataModel[] StandardCoins() =>
    [
        Coins(50, "coin_pile_0"), Coins(100, "coin_pile_1"), Coins(250, "coin_pile_2"), Coins(350, "coin_pile_2"),
    ];

    static ShopCoinDataModel Coins(int value, string sprite) => new()
    {
        CoinRewardValue = value, CoinRewardValueString = value.ToString(CultureInfo.InvariantCulture), ItemCoinSprite = sprite, RollPercent = 7f,
    };
}
