namespace Quelmora.Rovaland;

/// <summary>
/// Names of the string-keyed in-game broadcasts. Always post and listen through these fields:
/// two of them travel under a name that differs from the field name.
/// </summary>
public static class EventInGameConfig
{
    public const string OnSetUpItemBlocklHidden = "OnSetUpItemBlocklHidden";
    public const string OnShowPopupLoading = "OnShowPopupLoading";
    public const string OnReviveToContinueGame = "OnReviveToContinueGame";
    public const string OnCloseContinueGame = "OnCloseContinueGame";
    public const string OnGiftTimeCountDownt = "OnGiftTimeCountDownt";
    public const string OnUpdateButtonEggState = "OnUpdateButtonEggState";

    // Kept: the bus name differs from the field name; listeners registered with the field meet posters.
    public const string OnPlayerUsedItem = "OnPlayerUseItem";

    public const string OnPauseGame = "OnPauseGame";
    public const string OnResumeGame = "OnResumeGame";

    /// <summary>Posted with the chosen item or character number (an int).</summary>
    public const string OnClickItemInventory = "OnClickItemInventory";

    // Kept: the bus name differs from the field name.
    public const string OnPlayerWentToBoss = "PlayerWentToBoss";

    /// <summary>Posted with true when a magnet starts and false when it stops.</summary>
    public const string OnPlayerUseMagnet = "OnPlayerUseMagnet";

    /// <summary>Posted with the item number when the preview's "use" button meets an empty stock.</summary>
    public const string OnPlayerClickAddItemPreview = "OnPlayerClickAddItemPreview";

    public const string OnDisablePopupShop = "OnDisablePopupShop";
    public const string OnUpdateShopCoinText = "OnUpdateShopCoinText";
}
