using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The level gift popup (<see cref="GameDataFilePath.UI_POPUP_REWARD_GIFT"/>) and the coin reward popup
/// (<see cref="GameDataFilePath.UI_POPUP_REWARD_COIN"/>): a prize on a slowly turning glow, a line that says what a
/// video gives, and the two answers. The level scene and the home screen both register them (it runs once).
/// </summary>
public static class RewardGiftTemplates
{
    public static readonly Vector2 PanelSize = new(1000, 820);

    static readonly string[] s_itemIcons = ["icon_item_power", "icon_item_boom", "icon_item_shield", "icon_item_show_hidden"];

    public static void Register(GameRuntime rt)
    {
        Once(rt, GameDataFilePath.UI_POPUP_REWARD_GIFT, BuildGift);
        Once(rt, GameDataFilePath.UI_POPUP_REWARD_COIN, BuildCoin);
    }

    static void Once(GameRuntime rt, string path, Action<GameObject> build)
    {
        if (rt.Templates.Contains(path)) return;
        rt.Templates.Register(path[(path.LastIndexOf('/') + 1)..], path, build);
    }

    static void BuildGift(GameObject root)
    {
        var rt = root.Runtime;
        var panel = PopupKit.Panel(root, PanelSize, "FREE GIFT", out _);
        var popup = root.AddComponent<UIPopupRewardGift>();
        Glow(panel, new Vector2(0, 130));
        popup.m_arrayItems = [.. s_itemIcons.Select(n => PopupKit.S(rt, n))];
        popup.m_imgItem = PopupKit.Image(panel, "Item", s_itemIcons[0], new Vector2(0, 130), new Vector2(264, 264));
        popup.m_itemScale = 2.4f;
        popup.m_txtItemName = PopupKit.Text(panel, "ItemName", "", new Vector2(0, -60), new Vector2(700, 80), 60, PopupKit.Gold);
        PopupKit.Text(panel, "Hint", "Watch a video and it is yours!", new Vector2(0, -150), new Vector2(820, 64), 44, PopupKit.Cream);
        Answers(panel, popup, "Get it");
    }

    static void BuildCoin(GameObject root)
    {
        var panel = PopupKit.Panel(root, PanelSize, "FREE COINS", out _);
        var popup = root.AddComponent<UIPopupRewardGiftCoin>();
        Glow(panel, new Vector2(0, 130));
        var pile = PopupKit.Image(panel, "Coins", "coin_pile_2", new Vector2(0, 130), new Vector2(320, 280));
        pile.PreserveAspect = true;
        popup.m_txtCoinValue = PopupKit.Text(panel, "Value", "+200", new Vector2(0, -60), new Vector2(500, 90), 72, PopupKit.Gold);
        PopupKit.Text(panel, "Hint", "Watch a video for a bag of coins!", new Vector2(0, -150), new Vector2(820, 64), 44, PopupKit.Cream);
        Answers(panel, popup, "Get coins");
    }

    /// <summary>A soft glow behind the prize, turning slowly while the popup shows (real time: play may be paused).</summary>
    static void Glow(GameObject panel, Vector2 position)
    {
        var glow = PopupKit.Image(panel, "Glow", "result_glow", position, new Vector2(460, 460));
        glow.GameObject.AddComponent<SlowSpin>();
    }

    static void Answers(GameObject panel, RewardOfferPopup popup, string take)
    {
        var cross = PopupKit.CloseButton(panel, PanelSize);
        // The cross is for the mouse; keys move between the two answers below.
        cross.Navigable = false;
        var no = PopupKit.Button(panel, "NoThanks", "grey", "m", new Vector2(-230, -300), new Vector2(380, 116), "No, thanks", null, 46);
        popup.m_buttonVideo = PopupKit.Button(panel, "Watch", "purple", "m", new Vector2(230, -300), new Vector2(380, 116), take, "icon_ad", 48);
        popup.m_buttonsDecline = [cross, no];
    }

    /// <summary>Turns its object about z at a gentle pace, on real time.</summary>
    sealed class SlowSpin : Component, IUpdatable
    {
        const float DegreesPerSecond = 24f;
        float m_angle;

        public void Update()
        {
            m_angle = (m_angle + DegreesPerSecond * Time.RealDeltaTime) % 360f;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_angle * MathF.PI / 180f);
        }
    }
}
