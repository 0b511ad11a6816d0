using System.Text.Json;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>Where a shop record is offered.</summary>
public enum TypeParamItemShop
{
    InShop = 0,
    InLucky = 1,
}

/// <summary>The shop's tabs.</summary>
public enum ShopTabType
{
    Items = 0,
    Charactor = 1,
    Coins = 2,
}

/// <summary>Placement of a record in the shop and on the lucky-draw strip.</summary>
public class ShopDataBase
{
    public TypeParamItemShop PositionParam { get; set; }
    public float RollPercent { get; set; }
    public ShopTabType TabType { get; set; }
    public int IndexItem { get; set; }
    public float VelocityValueRoll { get; set; }
}

/// <summary>One playable character as the character list file describes it.</summary>
public sealed class CharacterDataModel : ShopDataBase
{
    /// <summary>Index of the carousel avatar sprite.</summary>
    public int AvatarID { get; set; }

    /// <summary>Cannot be bought with coins (only tried, or won elsewhere).</summary>
    public bool CantOpen { get; set; }

    public int CharacterID { get; set; }

    /// <summary>Index of the weapon sprite.</summary>
    public int WeaponID { get; set; }

    /// <summary>The <see cref="Rovaland.CharatorType"/> value (the skin).</summary>
    public int CharactorType { get; set; }

    public string SkinName { get; set; } = "";
    public string SkinDescriptions { get; set; } = "";
    public string SkillName { get; set; } = "";
    public int Price { get; set; }

    /// <summary>Rewarded videos needed to unlock it in the lucky draw.</summary>
    public int CountAdsToUnlock { get; set; }

    public string ReasonCantOpen { get; set; } = "";

    /// <summary>The skin name of the figures ("classic", ...); an out-of-range value shows the first skin.</summary>
    public string Skin => Enum.IsDefined((CharatorType)CharactorType) ? ((CharatorType)CharactorType).ToString() : nameof(Rovaland.CharatorType.classic);
}

/// <summary>The character list file: one array of records.</summary>
public sealed class ListCharacterDataModel
{
    public List<CharacterDataModel> ListCharacter { get; set; } = new();

    public int Count => ListCharacter.Count;

    /// <summary>Position of the first record of character <paramref name="id"/>; 0 when no record has it.</summary>
    public int GetCharacterIndexById(int id)
    {
        for (int i = 0; i < ListCharacter.Count; i++)
            if (ListCharacter[i].CharacterID == id) return i;
        return 0;
    }

    public CharacterDataModel GetCharacter(int n) => ListCharacter[Math.Clamp(n, 0, ListCharacter.Count - 1)];
}

/// <summary>
/// The character list of one running game, read once from the assets. A missing or broken file is logged and
/// replaced by plain records (one per skin, classic free, the rest for coins), so the shop screens always have
/// twenty characters to show.
/// </summary>
public static class CharacterCatalog
{
    /// <summary>Resource path of the character list.</summary>
    public const string ResourcePath = "data/" + GameDataFilePath.CHARACTER_PATH + GameManager.DATA_EXTENSION;

    /// <summary>Coin price of the stand-in records.</summary>
    public const int FallbackPrice = 500;

    static readonly JsonSerializerOptions s_json = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    sealed class Loaded(ListCharacterDataModel list) { public readonly ListCharacterDataModel List = list; }

    /// <summary>The list of <paramref name="rt"/>, loaded on first use.</summary>
    public static ListCharacterDataModel Of(GameRuntime rt)
    {
        var loaded = rt.TryGetService<Loaded>();
        if (loaded != null) return loaded.List;
        var list = Parse(LoadLocalizedText(rt));
        rt.SetService(new Loaded(list));
        return list;
    }

    /// <summary>
    /// The list for the player's country or region when the game manager names one and it ships, else the plain list.
    /// Runs without the game manager (tools, small tests) read the plain list.
    /// </summary>
    static string? LoadLocalizedText(GameRuntime rt)
    {
        if (GameManager.HasInstance)
        {
            string specific = GameManager.Instance.GetFileNameSpecificLocation(GameDataFilePath.CHARACTER_PATH);
            if (specific != GameDataFilePath.CHARACTER_PATH && rt.Resources.LoadText("data/" + specific + GameManager.DATA_EXTENSION) is { } text)
                return text;
        }
        return rt.Resources.LoadText(ResourcePath);
    }

    /// <summary>Reads a list file; anything unusable gives the stand-in list.</summary>
    public static ListCharacterDataModel Parse(string? text)
    {
        if (!string.IsNullOrWhiteSpace(text))
        {
            try
            {
                var list = JsonSerializer.Deserialize<ListCharacterDataModel>(text, s_json);
                if (list?.ListCharacter is { Count: > 0 })
                {
                    list.ListCharacter.RemoveAll(static c => c == null);
                    if (list.ListCharacter.Count > 0) return list;
                }
            }
            catch (JsonException e)
            {
                Log.Warning($"CharacterCatalog: the character list is not valid JSON ({e.Message}); using plain records");
                return Fallback();
            }
        }
        Log.Warning("CharacterCatalog: no character list; using plain records");
        return Fallback();
    }

    /// <summary>
    /// A level started straight from the command line has not passed the loading scene, which grants the first
    /// character: with nothing owned, the one in use (the one the level was built with) becomes owned, so the shop
    /// never shows the player a locked self.
    /// </summary>
    public static void EnsureCharacterInUseOwned(ProfileManager profile)
    {
        if (profile.ListPlayerID.Count > 0) return;
        profile.ListPlayerID.Add(profile.CharactorUsingID);
        profile.SaveLocalUserData(true);
    }

    static ListCharacterDataModel Fallback()
    {
        var list = new ListCharacterDataModel();
        foreach (var type in Enum.GetValues<CharatorType>())
        {
            int id = (int)type;
            list.ListCharacter.Add(new CharacterDataModel
            {
                CharacterID = id, CharactorType = id, AvatarID = id, WeaponID = id,
                SkinName = type.ToString(), Price = id == 0 ? 0 : FallbackPrice, TabType = ShopTabType.Charactor, IndexItem = id,
            });
        }
        return list;
    }
}
