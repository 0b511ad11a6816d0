using System.Globalization;

namespace Quelmora.Rovaland;

/// <summary>What a daily reward entry gives. The numbers are stable: stored ladders and the notifications use them.</summary>
public enum DailyItemType
{
    /// <summary>One in-level item (<see cref="ItemRewardDataModel.ItemType"/>).</summary>
    Item = 0,

    /// <summary>A character (<see cref="ItemRewardDataModel.CharactorType"/>).</summary>
    // Kept: the rest of the game spells the word this way.
    Charactor = 1,

    /// <summary><see cref="ItemRewardDataModel.ValueReward"/> coins.</summary>
    Coin = 2,

    /// <summary>The seventh day's bundle as a whole; granting it by itself gives nothing.</summary>
    All = 3,
}

/// <summary>One reward of the daily ladder.</summary>
public sealed class ItemRewardDataModel
{
    public DailyItemType DailyItemType { get; set; }

    /// <summary>The item, for <see cref="DailyItemType.Item"/>.</summary>
    public ShopItemType ItemType { get; set; }

    /// <summary>Coins for <see cref="DailyItemType.Coin"/>; the amount shown for <see cref="DailyItemType.Item"/>.</summary>
    public int ValueReward { get; set; }

    /// <summary>The character, for <see cref="DailyItemType.Charactor"/>.</summary>
    public CharatorType CharactorType { get; set; }

    /// <summary>Which coin picture the cell shows (a bigger pile for a bigger reward).</summary>
    public int CoinImage { get; set; }

    public static ItemRewardDataModel Coins(int value, int image) =>
        new() { DailyItemType = DailyItemType.Coin, ValueReward = value, CoinImage = image };

    public static ItemRewardDataModel Item(ShopItemType type, int shown = 1) =>
        new() { DailyItemType = DailyItemType.Item, ItemType = type, ValueReward = shown };

    public static ItemRewardDataModel Character(CharatorType type) =>
        new() { DailyItemType = DailyItemType.Charactor, CharactorType = type };
}

/// <summary>
/// The game's seven-day ladder. Each call builds fresh entries, so a popup that applies the remote character numbers
/// to its own copy changes nobody else's.
/// </summary>
public static class DailyRewardLadder
{
    /// <summary>Steps in the ladder; the last one is the bundle.</summary>
    public const int Days = 7;

    /// <summary>Rewards of days 1 to 6, by step index 0 to 5. Day 2's character is replaced by the remote
    /// <c>daily2RewardCharacter</c>.</summary>
    public static List<ItemRewardDataModel> Steps() =>
    [
        ItemRewardDataModel.Coins(100, 0),
        ItemRewardDataModel.Character(CharatorType.ninja),
        ItemRewardDataModel.Item(ShopItemType.Power),
        ItemRewardDataModel.Coins(200, 1),
        ItemRewardDataModel.Item(ShopItemType.Shield),
        ItemRewardDataModel.Coins(300, 1),
    ];

    /// <summary>Day 7: a character (the remote <c>daily7RewardCharacter</c> replaces it), coins and an item.</summary>
    public static List<ItemRewardDataModel> Bundle() =>
    [
        ItemRewardDataModel.Character(CharatorType.tho_dan),
        ItemRewardDataModel.Coins(500, 2),
        ItemRewardDataModel.Item(ShopItemType.Boom),
    ];

    /// <summary>What the notification announces for calendar day k + 1: the six steps, then the bundle as a whole.</summary>
    public static List<ItemRewardDataModel> Announcements()
    {
        var list = Steps();
        list.Add(new ItemRewardDataModel { DailyItemType = DailyItemType.All });
        return list;
    }
}

/// <summary>
/// The stored text of the last claim, "date_step" (preference "daily_reward_day"), and the rule that turns it into
/// today's step.
/// </summary>
/// <remarks>
/// The date is written as an ISO 8601 calendar date ("2026-12-31_3"): a text in the machine's own date form would
/// be read wrongly, or not at all, once the language settings change. Older records in culture forms
/// ("12/31/2026 10:15:00 PM_3") are still read.
/// </remarks>
public static class DailyRewardRecord
{
    /// <summary>Format of the date part.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>The record of a claim of <paramref name="step"/> made at <paramref name="day"/>.</summary>
    public static string Format(DateTime day, int step) =>
        day.ToString(DateFormat, CultureInfo.InvariantCulture) + StaticStrings.TextUnderline + step.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Splits a record at its last "_". False when there is none or the step is not a number; a date that does not
    /// read gives <paramref name="date"/> null (callers treat it as today).
    /// </summary>
    public static bool TryParse(string? text, out DateTime? date, out int step)
    {
        date = null;
        step = -1;
        if (string.IsNullOrWhiteSpace(text)) return false;
        int cut = text.LastIndexOf('_');
        if (cut < 0 || !int.TryParse(text.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out step)) return false;
        string datePart = text[..cut].Trim();
        if (DateTime.TryParseExact(datePart, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)) date = exact;
        else if (ProfileDates.TryParse(datePart, out var older)) date = older;
        return true;
    }

    /// <summary>Today's step from the stored record.</summary>
    /// <param name="stored">The stored record, or empty before the first claim.</param>
    /// <param name="now">The local time now.</param>
    /// <param name="lastClaimed">The profile's index of the last claim, used when the record is unreadable.</param>
    /// <returns>The step (0-based), whether today's claim is already done, and the record a claim would store.</returns>
    public static (int Step, bool ClaimedToday, string Record) Today(string? stored, DateTime now, int lastClaimed)
    {
        if (string.IsNullOrWhiteSpace(stored)) return (0, false, Format(now, 0));
        if (!TryParse(stored, out var date, out int step))
        {
            // A damaged record must neither hand out a second reward today nor lose the ladder: the profile's own
            // index stands in, and today counts as claimed.
            step = lastClaimed;
            date = null;
        }
        // An unreadable date counts as today; a date after today (the clock was set back) too, so turning the clock
        // back and forth never pays twice.
        if (date is not { } day || day.Date >= now.Date) return (step, true, stored);
        return (step + 1, false, Format(now, step + 1));
    }
}
