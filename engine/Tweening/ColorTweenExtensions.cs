using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.Tweening;

/// <summary>Colour and alpha tweens on renderers (sprites, texts, clip animations, particles) and UI colour targets.</summary>
public static class ColorTweenExtensions
{
    /// <summary>Tweens the renderer's tint to <paramref name="end"/>.</summary>
    public static Tween DoColor(this Renderer r, Color end, float duration) =>
        TweenSystem.Of(r.Runtime).Add(new ColorTween(r, () => r.Color, c => r.Color = c, end, duration, false));

    /// <summary>Tweens only the renderer's alpha.</summary>
    public static Tween DoFade(this Renderer r, float alpha, float duration) =>
        TweenSystem.Of(r.Runtime).Add(new ColorTween(r, () => r.Color, c => r.Color = c, Color.White.WithAlpha(alpha), duration, true));

    /// <summary>Tweens a colour target (a UI image or text); it is also the tween's target.</summary>
    public static Tween DoColor(this IColorTarget target, Color end, float duration) =>
        Of(target).Add(new ColorTween(target, () => target.Color, c => target.Color = c, end, duration, false));

    public static Tween DoFade(this IColorTarget target, float alpha, float duration) =>
        Of(target).Add(new ColorTween(target, () => target.Color, c => target.Color = c, Color.White.WithAlpha(alpha), duration, true));

    static TweenSystem Of(IColorTarget target) =>
        TweenSystem.Of(target is Component c && c.m_gameObject != null ? c.Runtime : GameRuntime.Current);
}
