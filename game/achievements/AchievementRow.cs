using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>The widgets of one row of the achievements popup.</summary>
public sealed class AchievementRow(GameObject root)
{
    public GameObject Root { get; } = root;
    public UIText? Title { get; init; }
    public UIText? Description { get; init; }
    public UIText? Progress { get; init; }
    public UIButton? Claim { get; init; }
    public UIText? ClaimText { get; init; }
    public GameObject? Done { get; init; }

    /// <summary>The achievement the row shows now.</summary>
    public int Id { get; set; }
}
