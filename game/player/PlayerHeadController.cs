using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The head sensor ("PlayerHead"): blocks, the checkpoint and the store box look for this tag when the player bumps
/// them from below or walks into them. It reacts to nothing itself; it only tells them whose head it is.
/// </summary>
public sealed class PlayerHeadController : Component
{
    public PlayerController? m_playerController;

    protected override void Awake() => m_playerController ??= GameObject.GetComponentInParent<PlayerController>();
}
