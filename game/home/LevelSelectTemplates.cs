/*
 * Registers two templates with the runtime: a level button, and a world page that lays out a
 * board, a title, two arrows and an empty grid. Each builder adds child widgets to the root it is
 * given, then hands them to the root's own component through SetParts. Level numbers, page
 * backgrounds and positions stay unset here; LevelSelectRectangle.Init fills them in for each page
 * and creates the buttons from the template it was handed.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>The templates of the level select: a level button and a world page.</summary>
public static class LevelSelectTemplates
{
    public const string LevelButtonName = "LevelButton";
    public const string PageName = "LevelSelectRectangle";

    /// <summary>Size of a level button in layout units.</summary>
    public static readonly Vector2 ButtonSize = new(132f, 139f);

    /// <summary>Size of the world board behind the buttons.</summary>
    public static readonly Vector2 BoardSize = new(1210f, 718f);

    public static void Register(GameRuntime rt)
    {
        // The button goes first because the page builder captures the returned template and passes
        // it on to each page.
        var button = rt.Templates.Register(LevelButtonName, null, BuildButton);
        rt.Templates.Register(PageName, null, root => BuildPage(root, button));
    }

    static void BuildButton(GameObject root)
    {
        var rt = root.Runtime;
        root.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize);
        var bg = root.AddComponent<UIImage>();
        var uiButton = root.AddComponent<UIButton>();
        uiButton.SelectedColor = Color.White;

        var castle = HomeWidgets.Image(root, "Castle", null, new Vector2(0, 8), new Vector2(84, 84));
        var number = HomeWidgets.Text(root, "Number", "", new Vector2(0, 10), new Vector2(120, 70), 56);
        var bonus = HomeWidgets.Image(root, "BonusMark", HomeWidgets.Ui(rt, "icon_gift"), new Vector2(0, 10), new Vector2(70, 70));
        var stars = new UIImage[3];
        // Centres fall at (-38, -50), (0, -56) and (38, -50), so the middle star hangs 6 units
        // lower.
        for (int i = 0; i < 3; i++)
            stars[i] = HomeWidgets.Image(root, "Star" + i, null, new Vector2((i - 1) * 38f, -50f - (i == 1 ? 6 : 0)), new Vector2(40, 40));

        // The best time rides on the button's top edge, over the board rather than over the number.
        var badge = PopupKit.Sliced(root, "RecordBadge", "hud_panel", new Vector2(0, 68), new Vector2(126, 42), 4);
        var badgeText = HomeWidgets.Text(badge.GameObject, "Time", "", new Vector2(0, 1), new Vector2(118, 36), 28);
        badgeText.Color = PopupKit.Gold;

        var lb = root.AddComponent<LevelButton>();
        lb.SetParts(false, bg, number, stars, castle, bonus, uiButton);
        lb.SetRecordBadge(badge.GameObject, badgeText);
        var castleArt = HomeWidgets.Item(rt, "finish_castle");
        lb.SetArt(
            [HomeWidgets.Ui(rt, "star_unlit_small"), HomeWidgets.Ui(rt, "star_lit_small")],
            [new Color(0.25f, 0.25f, 0.3f), HomeWidgets.TextOutline],
            [HomeWidgets.Ui(rt, "level_button_locked"), HomeWidgets.Ui(rt, "level_button"), HomeWidgets.Ui(rt, "level_button_locked"), HomeWidgets.Ui(rt, "level_button_current")],
            [castleArt, castleArt],
            [castleArt, castleArt],
            HomeWidgets.Ui(rt, "icon_lock"));
    }

    static void BuildPage(GameObject root, Template buttonTemplate)
    {
        var rt = root.Runtime;
        // As wide as one step of the strip, so pages placed at index * PageWidth meet edge to edge
        // without overlapping.
        root.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LevelSelectRectangle.PageWidth, 1080f));
        // No sprite yet: SetParts receives this image as the page background, and Init picks its
        // sprite by page index.
        var board = HomeWidgets.Image(root, "Board", null, new Vector2(0, -38), BoardSize);
        var shade = HomeWidgets.Image(board.GameObject, "Shade", null, Vector2.Zero, BoardSize - new Vector2(60, 60));
        shade.Color = new Color(0f, 0f, 0f, 0.18f);
        var titleBar = HomeWidgets.Image(board.GameObject, "TitleBar", HomeWidgets.Ui(rt, "title_bar"), new Vector2(0, BoardSize.Y / 2f), new Vector2(420, 96));
        var title = HomeWidgets.Text(titleBar.GameObject, "Title", "", new Vector2(0, 4), new Vector2(400, 80), 48);
        // Button positions are relative to this node's centre. Five columns of 196 take 980 of its
        // 1000 units, and four rows of 150 take exactly 600, so a larger CellSize needs a larger
        // node.
        var grid = HomeWidgets.Node(board.GameObject, "Levels", new Vector2(0, -22), new Vector2(1000, 600));
        // The click handlers are empty because SetParts subscribes PrevWorld and NextWorld. The
        // arrows hang on the root, 90 units outside the board's edges, at x = -695 and 695.
        var prev = HomeWidgets.Button(root, "Prev", "arrow_left", new Vector2(-BoardSize.X / 2f - 90, -38), new Vector2(126, 126), static () => { });
        var next = HomeWidgets.Button(root, "Next", "arrow_right", new Vector2(BoardSize.X / 2f + 90, -38), new Vector2(126, 126), static () => { });

        var page = root.AddComponent<LevelSelectRectangle>();
        // Init clamps the page index to this array, so a fifth page would reuse the last picture.
        var sprites = new Sprite?[4];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = HomeWidgets.Ui(rt, "world_page_" + i);
        page.SetParts(buttonTemplate, sprites, board, title, prev, next, grid);
    }
}
