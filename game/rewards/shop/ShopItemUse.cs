using Quelmora.Engine.Storage;

namespace Quelmora.Rovaland;

/// <summary>
/// What one in-level item does to the player, shared by the character preview and the inventory. The shield and the
/// hidden-block reveal keep a preference flag each, which the level start clears, so a level gets them once.
/// </summary>
public static class ShopItemUse
{
    /// <summary>The item count of <paramref name="type"/> in the profile (0 for a list too short to hold it).</summary>
    public static int Stock(ProfileManager profile, ShopItemType type)
    {
        var list = profile.StoreItemsNumber;
        int i = (int)type;
        return i >= 0 && i < list.Count ? list[i] : 0;
    }

    /// <summary>Takes one unit of <paramref name="type"/> from stock and saves; the count never goes below zero.</summary>
    public static int TakeOne(ProfileManager profile, ShopItemType type)
    {
        profile.EnsureShopDataSizes();
        var list = profile.StoreItemsNumber;
        int i = (int)type;
        if (i < 0 || i >= list.Count || list[i] <= 0) return 0;
        list[i]--;
        profile.SaveLocalUserData(true);
        return list[i];
    }

    /// <summary>
    /// Puts the item's effect on <paramref name="player"/>; false when it had nothing to do (already shooting, the
    /// reveal already used, and with <paramref name="shieldOncePerLevel"/> the shield already up this level).
    /// </summary>
    public static bool Apply(PlayerController player, Preferences? prefs, ShopItemType type, bool shieldOncePerLevel)
    {
        int lifes = player.GetLifesCount();
        switch (type)
        {
            case ShopItemType.Power:
                if (lifes >= 3) return false;
                player.IncreaseLifeTo(lifes <= 1 ? 2 : 3);
                return true;
            case ShopItemType.Boom:
                if (lifes >= 3) return false;
                player.IncreaseLifeTo(3);
                return true;
            case ShopItemType.Shield:
                if (shieldOncePerLevel && (prefs?.GetInt(QLPlayerPrefsDefine.PROTECTED_BY_STAR, 0) ?? 0) != 0) return false;
                player.StartProtectedByStar(0);
                prefs?.SetInt(QLPlayerPrefsDefine.PROTECTED_BY_STAR, 1);
                return true;
            case ShopItemType.ShowHidden:
                if ((prefs?.GetInt(QLPlayerPrefsDefine.OPENED_ALL_HIDDEN, 0) ?? 0) != 0) return false;
                player.OpenHiddenBlock();
                prefs?.SetInt(QLPlayerPrefsDefine.OPENED_ALL_HIDDEN, 1);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The preview's use: applies the item and, unless it was paid by a video, takes one from stock. Returns 1 for a
    /// video use, otherwise the count before taking (0 when nothing was applied).
    /// </summary>
    public static int UseInPreview(PlayerController player, ProfileManager profile, Preferences? prefs, ShopItemType type, bool isAds)
    {
        if (!Apply(player, prefs, type, shieldOncePerLevel: false)) return isAds ? 1 : 0;
        if (isAds) return 1;
        int before = Stock(profile, type);
        TakeOne(profile, type);
        return before;
    }

    /// <summary>The inventory's use: with stock, applies the item and takes one for an applied use. The new count.</summary>
    public static int UseInInventory(PlayerController player, ProfileManager profile, Preferences? prefs, ShopItemType type)
    {
        if (Stock(profile, type) <= 0) return 0;
        if (!Apply(player, prefs, type, shieldOncePerLevel: true)) return Stock(profile, type);
        return TakeOne(profile, type);
    }
}
