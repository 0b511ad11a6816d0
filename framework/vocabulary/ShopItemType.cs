namespace Quelmora;

/// <summary>
/// The four one-use in-level items. Lives in the framework because the profile and the daily
/// reward records index their item counts by it.
/// </summary>
public enum ShopItemType
{
    Power = 0,
    Boom = 1,
    Shield = 2,
    ShowHidden = 3,
}
