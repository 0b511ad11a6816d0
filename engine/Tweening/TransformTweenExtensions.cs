using System.Numerics;

namespace Quelmora.Engine.Tweening;

/// <summary>Tweens on a transform; each has the transform as its target for pause, play and kill by target.</summary>
public static class TransformTweenExtensions
{
    static Tween Add(Transform t, Tween tween) => TweenSystem.Of(t.GameObject.Runtime).Add(tween);

    static Tween Channel(Transform t, TransformChannel channel, Vector3 end, float duration) =>
        Add(t, new TransformTween(t, channel, end, duration));

    /// <summary>Moves to a world position.</summary>
    public static Tween DoMove(this Transform t, Vector3 end, float duration) => Channel(t, TransformChannel.Position, end, duration);

    public static Tween DoMoveX(this Transform t, float x, float duration) => Channel(t, TransformChannel.PositionX, new Vector3(x, 0, 0), duration);
    public static Tween DoMoveY(this Transform t, float y, float duration) => Channel(t, TransformChannel.PositionY, new Vector3(y, 0, 0), duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) => Channel(t, TransformChannel.LocalPosition, end, duration);

    public static Tween DoLocalMoveX(this Transform t, float x, float duration) => Channel(t, TransformChannel.LocalPositionX, new Vector3(x, 0, 0), duration);
    public static Tween DoLocalMoveY(this Transform t, float y, float duration) => Channel(t, TransformChannel.LocalPositionY, new Vector3(y, 0, 0), duration);

    /// <summary>Moves by an offset in world space from wherever the tween starts.</summary>
    public static Tween DoMoveBy(this Transform t, Vector3 offset, float duration) =>
        Channel(t, TransformChannel.Position, offset, duration).SetRelative();

    /// <summary>Moves through world waypoints in straight lines at constant speed, starting from the current position.</summary>
    public static Tween DoPath(this Transform t, Vector3[] waypoints, float duration) => Add(t, new PathTween(t, waypoints, duration, false));

    /// <summary>As <see cref="DoPath"/> with waypoints relative to the parent.</summary>
    public static Tween DoLocalPath(this Transform t, Vector3[] waypoints, float duration) => Add(t, new PathTween(t, waypoints, duration, true));

    /// <summary>Moves to <paramref name="end"/> (world) in <paramref name="jumps"/> hops of <paramref name="height"/>.</summary>
    public static Tween DoJump(this Transform t, Vector3 end, float height, int jumps, float duration) =>
        Add(t, new JumpTween(t, end, height, jumps, duration));

    /// <summary>Turns about z to an angle in degrees (local); beyond 360 it makes full turns.</summary>
    public static Tween DoRotateZ(this Transform t, float degrees, float duration) => Channel(t, TransformChannel.RotationZ, new Vector3(degrees, 0, 0), duration);

    /// <summary>Turns about z by <paramref name="degrees"/> from wherever it starts (negative = clockwise).</summary>
    public static Tween DoRotateBy(this Transform t, float degrees, float duration) => DoRotateZ(t, degrees, duration).SetRelative();

    /// <summary>Spins about z forever at <paramref name="degreesPerSecond"/> (sign = direction); kill it to stop.</summary>
    public static Tween DoSpin(this Transform t, float degreesPerSecond)
    {
        float speed = MathF.Abs(degreesPerSecond);
        if (speed < 1e-3f) speed = 1e-3f;
        return DoRotateBy(t, 360f * MathF.Sign(degreesPerSecond == 0 ? 1 : degreesPerSecond), 360f / speed)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>Scales (local) to <paramref name="end"/>.</summary>
    public static Tween DoScale(this Transform t, Vector3 end, float duration) => Channel(t, TransformChannel.LocalScale, end, duration);

    public static Tween DoScale(this Transform t, float end, float duration) => DoScale(t, new Vector3(end), duration);
}
