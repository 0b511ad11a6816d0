namespace Quelmora.Engine.Tweening;

/// <summary>A tween that only waits and then calls back (see <see cref="TweenSystem.DelayedCall"/>).</summary>
public sealed class DelayedCallTween : Tween
{
    internal DelayedCallTween(float seconds) : base(null, seconds) { }

    protected override void OnStart() { }
    protected override void Apply(float eased, float raw) { }
}
