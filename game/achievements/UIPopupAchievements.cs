using System.Globalization;
using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// Every achievement with its progress, a page at a time; a reached one has a button that claims its coins, a claimed
/// one a tick. Opened from the home screen.
/// </summary>
public sealed class UIPopupAchievements : UIPopUp
{
    /// <summary>Rows shown on one page.</summary>
    public const int RowsPerPage = 6;

    /// <summary>The rows, filled by the template.</summary>
    public readonly List<AchievementRow> m_rows = [];

    public UIText? m_pageText;
    public UIButton? m_btnPrevious;
    public UIButton? m_btnNext;

    int m_page;
    bool m_bound;

    /// <summary>The page shown (0 first).</summary>
    public int Page => m_page;

    public int PageCount => Math.Max(1, (AchievementManager.Instance.Achievements.Count + RowsPerPage - 1) / RowsPerPage);

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        if (m_btnPrevious != null) m_btnPrevious.Click += () => ShowPage(m_page - 1);
        if (m_btnNext != null) m_btnNext.Click += () => ShowPage(m_page + 1);
        for (int i = 0; i < m_rows.Count; i++)
        {
            int row = i;
            if (m_rows[i].Claim != null) m_rows[i].Claim!.Click += () => OnClaim(row);
        }
    }

    protected override void UpdateView() => ShowPage(m_page);

    /// <summary>Back closes the list, as its close button does.</summary>
    public override bool OnBack() => CloseByBack();

    /// <summary>Shows a page (clamped to the pages there are).</summary>
    public void ShowPage(int page)
    {
        var list = AchievementManager.Instance.List().ToList();
        m_page = Math.Clamp(page, 0, PageCount - 1);
        for (int i = 0; i < m_rows.Count; i++)
        {
            int index = m_page * RowsPerPage + i;
            var row = m_rows[i];
            bool used = index < list.Count;
            row.Root.SetActive(used);
            if (!used) continue;
            var item = list[index];
            row.Id = item.Data.Id;
            if (row.Title != null) row.Title.Text = item.Data.Name;
            if (row.Description != null) row.Description.Text = item.Data.Description;
            if (row.Progress != null)
                row.Progress.Text = item.Shown.ToString(CultureInfo.InvariantCulture) + "/" + item.Data.Target.ToString(CultureInfo.InvariantCulture);
            row.Claim?.GameObject.SetActive(item.Status == AchievementStatus.Reached);
            if (row.ClaimText != null) row.ClaimText.Text = "+" + item.Data.RewardCoin.ToString(CultureInfo.InvariantCulture);
            row.Done?.SetActive(item.Status == AchievementStatus.Claimed);
        }
        if (m_pageText != null) m_pageText.Text = $"{m_page + 1}/{PageCount}";
        m_btnPrevious?.GameObject.SetActive(m_page > 0);
        m_btnNext?.GameObject.SetActive(m_page < PageCount - 1);
    }

    /// <summary>The claim button of a row on the page.</summary>
    public void OnClaim(int row)
    {
        if (row < 0 || row >= m_rows.Count) return;
        UIPopUpManager.Instance?.PlayButtonSound();
        AchievementManager.Instance.Claim(m_rows[row].Id);
        ShowPage(m_page);
    }
}
