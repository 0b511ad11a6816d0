using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// A bullet effect shown in the menus: menu animations move it one place back among its siblings (behind the
/// character it decorates) and restore it afterwards.
/// </summary>
public sealed class BulletSnowUi : Component
{
    int m_thisSiblingIndex;

    protected override void Start() => m_thisSiblingIndex = Transform.GetSiblingIndex();

    /// <summary>One place back among its siblings.</summary>
    public void DownOderOfEffect() => Transform.SetSiblingIndex(Math.Max(0, m_thisSiblingIndex - 1));

    /// <summary>Back to the place it had on its first frame.</summary>
    public void UpOderOfEffect() => Transform.SetSiblingIndex(m_thisSiblingIndex);
}
