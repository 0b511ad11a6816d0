using Quelmora.Engine;
using Quelmora.Engine.Animation;

namespace Quelmora.Rovaland;

/// <summary>Plays a one-shot clip on the object's figure each time the object is shown (an explosion).</summary>
public sealed class EnemyEffectClip : Component
{
    public string Clip = "";

    protected override void OnEnable() => GetComponent<ClipAnimation>()?.SetAnimation(0, Clip, false);
}
