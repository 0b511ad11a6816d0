using Quelmora.Engine;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>The arrow over a bonus-room pipe: bobs half a unit down and back, forever.</summary>
public sealed class BonusEnterInGame : Component
{
    public GameObject? m_objArown;

    protected override void Start()
    {
        var arrow = m_objArown?.Transform;
        if (arrow is null) return;
        arrow.DoLocalMoveY(arrow.LocalPosition.Y - 0.5f, 0.6f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }
}
