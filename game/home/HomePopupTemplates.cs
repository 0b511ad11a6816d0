/*
 * Builds two popups in code, with no layout asset behind them. Register stores a build callback
 * for each popup under its resource path. When a callback runs, it receives the popup's root
 * object, puts a panel with its texts and buttons on it, adds the popup component and hands that
 * component the parts it works with. The builders attach no click handlers themselves, so a button
 * left out of the component's fields gets no link to it here.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The settings popup and the rating popup, registered by resource path. Settings opens from the home screen; the
/// rating request opens after a level, so the level scene registers these too (<see cref="Register"/> runs once).
/// </summary>
public static class HomePopupTemplates
{
    public static void Register(GameRuntime rt)
    {
        Once(rt, GameDataFilePath.UI_POPUP_SETTING, BuildSetting);
        Once(rt, GameDataFilePath.UI_POPUP_RATE, BuildRate);
    }

    /// <summary>
    /// Each path is checked separately, so a repeated call skips what is already there and still
    /// adds what is missing.
    /// </summary>
    static void Once(GameRuntime rt, string path, Action<GameObject> build)
    {
        if (rt.Templates.Contains(path)) return;
        // The template's name is the path after its last slash: "a/b/Box" gives "Box". Without a
        // slash LastIndexOf returns -1, so the slice starts at 0 and keeps the whole path.
        rt.Templates.Register(path[(path.LastIndexOf('/') + 1)..], path, build);
    }

    static void BuildSetting(GameObject root)
    {
        var rt = root.Runtime;
        var size = new Vector2(1000, 800);
        var panel = PopupKit.Panel(root, size, "SETTINGS", out _);
        var popup = root.AddComponent<UIPopupSetting>();
        popup.SetCloseButton(PopupKit.CloseButton(panel, size));

        // The switch: one button whose picture says what is on.
        PopupKit.Text(panel, "SoundLabel", "Sound and music", new Vector2(-150, 200), new Vector2(520, 80), 52, PopupKit.Cream);
        var sound = PopupKit.Button(panel, "Sound", "blue", "m", new Vector2(270, 200), new Vector2(240, 140), "");
        // The order matters: index 0 is the "on" sprite, which the picture below also starts with.
        popup.m_soundSprites = [PopupKit.S(rt, "icon_sound_on"), PopupKit.S(rt, "icon_sound_off")];
        var picture = PopupKit.Image(sound.GameObject, "Picture", "icon_sound_on", new Vector2(0, 6), Vector2.Zero);
        // The picture was created with a zero size, so this call gives it its dimensions.
        picture.SetNativeSize();
        popup.m_btnSound = sound;
        popup.m_soundButton = picture;

        popup.m_btnRateUs = PopupKit.Button(panel, "RateUs", "orange", "m", new Vector2(-220, 30), new Vector2(400, 130), "Rate us", "icon_rate", 48);
        popup.m_btnMoreGame = PopupKit.Button(panel, "MoreGames", "green", "m", new Vector2(220, 30), new Vector2(400, 130), "More games", "icon_play", 44);
        popup.m_btnTerm = PopupKit.Button(panel, "Terms", "purple", "m", new Vector2(-220, -125), new Vector2(400, 110), "Terms of service", null, 38);
        popup.m_btnPolicy = PopupKit.Button(panel, "Policy", "purple", "m", new Vector2(220, -125), new Vector2(400, 110), "Privacy policy", null, 38);

        // Everything else the desktop offers (volumes, keys, window, assists) is on the options screen.
        popup.m_btnOptions = PopupKit.Button(panel, "Options", "green", "m", new Vector2(0, -285), new Vector2(520, 110), "More options", "icon_settings", 42);
    }

    /// <summary>
    /// Unlike the settings popup, this one is given no close button; its three answers are the
    /// buttons built here.
    /// </summary>
    static void BuildRate(GameObject root)
    {
        var size = new Vector2(1040, 720);
        var panel = PopupKit.Panel(root, size, "RATE US", out _);
        var popup = root.AddComponent<UIPopupRate>();
        for (int i = 0; i < 5; i++)
        {
            // Centres the row on the middle star: x runs -260, -130, 0, 130, 260, leaving gaps of
            // 10 between stars 120 wide.
            float x = (i - 2) * 130f;
            // Raises the stars into an arch: y is 165 at the ends, 179 next to them and 193 in the
            // middle.
            float y = 165f + (2 - Math.Abs(i - 2)) * 14f;
            PopupKit.Image(panel, "Star" + i, "star_lit", new Vector2(x, y), new Vector2(120, 120));
        }
        PopupKit.Text(panel, "Question", "Enjoying Rovaland?", new Vector2(0, 30), new Vector2(860, 80), 56, PopupKit.Gold);
        PopupKit.Text(panel, "Ask", "A few stars in the store help a lot!", new Vector2(0, -55), new Vector2(860, 64), 42, PopupKit.Cream);
        popup.m_btnRate = PopupKit.Button(panel, "RateNow", "green", "m", new Vector2(-310, -210), new Vector2(300, 120), "Rate now", null, 46);
        popup.m_btnLater = PopupKit.Button(panel, "Later", "blue", "m", new Vector2(0, -210), new Vector2(280, 120), "Later", null, 46);
        popup.m_btnNever = PopupKit.Button(panel, "Never", "grey", "m", new Vector2(310, -210), new Vector2(280, 120), "Never", null, 46);
    }
}
