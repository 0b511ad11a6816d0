/*
 * Registers the builder of the achievements popup and lays out its widgets. Register hands Build
 * to the runtime's template store under the popup's resource path. Build creates the panel, a
 * fixed set of rows and the pager with placeholder texts, and stores them in the fields of
 * UIPopupAchievements. That component wires the clicks in Start and fills the texts in ShowPage,
 * so the widgets must be in its fields before it starts.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>The achievements popup, registered by resource path (built once per run).</summary>
public static class AchievementTemplates
{
    /// <summary>Resource path of the achievements popup.</summary>
    public const string UI_POPUP_ACHIEVEMENTS = "Prefabs/UI_Popup_Achievements";

    public static void Register(GameRuntime rt)
    {
        // A repeated call leaves the first registration in place.
        if (rt.Templates.Contains(UI_POPUP_ACHIEVEMENTS)) return;
        rt.Templates.Register("UI_Popup_Achievements", UI_POPUP_ACHIEVEMENTS, Build);
    }

    static void Build(GameObject root)
    {
        var size = new Vector2(1400, 960);
        var panel = PopupKit.Panel(root, size, "ACHIEVEMENTS", out _);
        var popup = root.AddComponent<UIPopupAchievements>();
        popup.SetCloseButton(PopupKit.CloseButton(panel, size));
        const float RowHeight = 110f;
        for (int i = 0; i < UIPopupAchievements.RowsPerPage; i++)
        {
            // Rows step down by 122: row 0 is centred at 320 and row 5 at -290, with its lower
            // edge at -345. The pager buttons begin at -362, so a seventh row or a taller one
            // would run into them.
            float y = 320f - i * (RowHeight + 12f);
            var back = PopupKit.Sliced(panel, "Row" + i, "panel_dark", new Vector2(0, y), new Vector2(1240, RowHeight), 8);
            var row = back.GameObject;
            var title = PopupKit.Text(row, "Title", "", new Vector2(-300, 24), new Vector2(600, 50), 40, PopupKit.Gold);
            title.Alignment = TextAlign.Left;
            var description = PopupKit.Text(row, "Description", "", new Vector2(-300, -26), new Vector2(600, 44), 30, PopupKit.Cream);
            description.Alignment = TextAlign.Left;
            var progress = PopupKit.Text(row, "Progress", "", new Vector2(200, 0), new Vector2(220, 60), 40, PopupKit.Cream);
            // Claim and Done share one spot; ShowPage activates Claim only for a reached
            // achievement and Done only for a claimed one.
            var claim = PopupKit.Button(row, "Claim", "green", "s", new Vector2(480, 0), new Vector2(220, 96), "+0", "icon_coin", 36);
            var done = PopupKit.Image(row, "Done", "icon_check", new Vector2(480, 0), new Vector2(72, 72)).GameObject;
            // Rows are added top to bottom, since ShowPage and OnClaim use the list index as the
            // position on the page.
            popup.m_rows.Add(new AchievementRow(row)
            {
                Title = title,
                Description = description,
                Progress = progress,
                Claim = claim,
                ClaimText = claim.GameObject.Transform.Find("Text")?.GameObject.GetComponent<UIText>(),
                Done = done,
            });
        }
        popup.m_btnPrevious = PopupKit.Button(panel, "Previous", "blue", "s", new Vector2(-200, -410), new Vector2(130, 96), "", "icon_next");
        // The same arrow, turned round.
        if (popup.m_btnPrevious.GameObject.Transform.Find("Icon") is { } arrow) arrow.LocalScale = new Vector3(-1f, 1f, 1f);
        popup.m_btnNext = PopupKit.Button(panel, "Next", "blue", "s", new Vector2(200, -410), new Vector2(130, 96), "", "icon_next");
        popup.m_pageText = PopupKit.Text(panel, "Page", "1/1", new Vector2(0, -410), new Vector2(200, 70), 44, PopupKit.Cream);
    }
}
