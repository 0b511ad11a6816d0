using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// The checkpoint flag: the first touch of the player's head raises the flag once, then it waves. Saving the
/// checkpoint is the player's, on the same trigger's tag "Checkpoint".
/// </summary>
public sealed class CheckPointInGame : Component, ITriggerListener
{
    public const string RiseClip = "animation2";
    public const string WaveClip = "animation3";
    const float WaveDelay = 1.3f;

    public ClipAnimation? m_checkPointAnim;
    internal bool m_isCheckPointEnabled;

    public bool IsReached => m_isCheckPointEnabled;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (m_isCheckPointEnabled || !other.GameObject.CompareTag(TagAndLayerDefine.PlayerHead)) return;
        m_isCheckPointEnabled = true;
        if (m_checkPointAnim is null) return;
        m_checkPointAnim.SetAnimation(0, RiseClip, false);
        m_checkPointAnim.AddAnimation(0, WaveClip, true, WaveDelay);
    }
}
