using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// A home-screen decoration that twinkles: hidden at first, it appears after a random delay (0 to 1 s) and then
/// pulses for ever at a random speed (0.1 to 0.3), so a few of them never beat in step.
/// </summary>
public sealed class MenuEffect : Component
{
    /// <summary>Length of one pulse at speed 1, seconds.</summary>
    public const float PulseSeconds = 0.5f;

    UIImage? m_image;

    protected override void Start()
    {
        m_image = GameObject.GetComponent<UIImage>();
        if (m_image != null) m_image.Enabled = false;
        Invoke(Show, Runtime.Random.Range(0f, 1f));
    }

    void Show()
    {
        if (m_image != null) m_image.Enabled = true;
        float speed = Runtime.Random.Range(0.1f, 0.3f);
        Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Transform.DoScale(new Vector3(1.1f, 1.1f, 1f), PulseSeconds / speed)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(GameObject);
    }
}
