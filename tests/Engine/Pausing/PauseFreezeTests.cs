/*
 * Checks that PauseFreeze can stop a body, tweens and routines and later let them go on as if no
 * time had passed. Each test builds its own Scene, a headless world with one falling body and one
 * sliding piece, then calls Hold, steps the host and calls Thaw or Forget. Frames of play go
 * through Scene.Play, which counts them, while held frames go straight to the host. The main test
 * runs a second scene that is never held and compares the two snapshots.
 */
using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Pausing;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Tweening;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Engine.Pausing;

public sealed class PauseFreezeTests
{
    sealed class Piece : Component { }

    /// <summary>
    /// A falling, spinning, drifting body; a tween sliding the piece's own object; a routine that counts frames and
    /// marks a half-second wait. Everything the freeze holds, in one small world stepping one physics step a frame.
    /// </summary>
    sealed class Scene : IDisposable
    {
        readonly TestHost m_world = TestHostBuilder.New().NoDataFolder().FrameSeconds(1f / 50f).NoRendering().Build();
        public readonly Rigidbody2D Body;
        public readonly Piece Piece;
        public readonly Tween Slide;
        public readonly PauseFreeze Freeze = new();
        public int RoutineFrames;
        public int WaitEndedAtFrame = -1;
        /// <summary>
        /// Raised only by Play, so it stands still during a hold and gives HalfSecond a clock that
        /// leaves held frames out.
        /// </summary>
        int m_playedFrames;

        public HeadlessHost Host => m_world.Host;

        public Scene()
        {
            PhysicsWorld.Install(Host.Runtime);
            var go = new GameObject(Host.Runtime, "faller");
            go.Transform.Position = new Vector3(0f, 20f, 0f);
            Body = go.AddComponent<Rigidbody2D>();
            go.AddComponent<BoxCollider2D>().Size = Vector2.One;
            Body.Velocity = new Vector2(3f, 4f);
            Body.AngularVelocity = 97f;
            Piece = new GameObject(Host.Runtime, "slider").AddComponent<Piece>();
            // Two seconds are 100 frames at this frame length, so the slide is still under way in
            // each test that plays fewer frames than that.
            Slide = Piece.Transform.DoMoveX(10f, 2f);
            Piece.StartRoutine(Count());
            Piece.StartRoutine(HalfSecond());
        }

        IEnumerator Count()
        {
            // The first count happens inside StartRoutine and then one follows per step, so the
            // total is one more than the frames stepped.
            while (true) { RoutineFrames++; yield return null; }
        }

        IEnumerator HalfSecond()
        {
            // Half a second is 25 frames of 1/50 s.
            yield return Wait.Seconds(0.5f);
            WaitEndedAtFrame = m_playedFrames + 1; // the played frame it ended in, counted from one
        }

        /// <summary>Steps frames of play; held frames are stepped with <see cref="Host"/> directly and not counted.</summary>
        public void Play(int frames)
        {
            // The count goes up after the step, so a routine running inside the step still sees
            // the number of frames finished before it. HalfSecond adds one for that reason;
            // swapping the two would shift its result.
            for (int i = 0; i < frames; i++) { Host.Step(); m_playedFrames++; }
        }

        /// <summary>
        /// The tuple is compared by exact equality, with no tolerance for the floats, so a resumed
        /// scene has to reproduce the same values to the last bit.
        /// </summary>
        public (Vector2 Position, float Rotation, Vector2 Velocity, float Turn, float SlideX, int Frames, int WaitEnd) Snapshot() =>
            (Body.Transform.Position2, Body.Rotation, Body.Velocity, Body.AngularVelocity, Piece.Transform.Position.X, RoutineFrames, WaitEndedAtFrame);

        public void Dispose() => m_world.Dispose();
    }

    [Theory]
    [InlineData(5, 30, 40)]  // held before the half-second wait ends, for longer than the wait
    [InlineData(20, 1, 60)]  // a one-frame hold
    [InlineData(40, 200, 5)] // held after the wait, longer than the slide; thawed near the end
    public void A_held_piece_stands_still_and_goes_on_exactly_as_if_never_held(int before, int held, int after)
    {
        using var paused = new Scene();
        // Both scenes start from the same state and own separate worlds, so the second shows where
        // the first should be after the same number of played frames.
        using var straight = new Scene();
        paused.Play(before);
        Assert.True(paused.Freeze.Hold(paused.Piece, paused.Body, paused.Piece.Transform, routines: true));
        var atHold = paused.Snapshot();
        paused.Host.Step(held);

        var still = paused.Snapshot();
        Assert.Equal(atHold.Position, still.Position);
        Assert.Equal(atHold.Rotation, still.Rotation);
        // A held body reports no motion, so these two are checked against zero and not against the
        // snapshot taken at the hold. The velocities come back only with the thaw.
        Assert.Equal(Vector2.Zero, still.Velocity);
        Assert.Equal(0f, still.Turn);
        Assert.Equal(atHold.SlideX, still.SlideX);
        Assert.Equal(atHold.Frames, still.Frames);
        Assert.Equal(atHold.WaitEnd, still.WaitEnd);
        Assert.Equal(RigidbodyType2D.Kinematic, paused.Body.BodyType);

        Assert.True(paused.Freeze.Thaw());
        Assert.Equal(RigidbodyType2D.Dynamic, paused.Body.BodyType);
        paused.Play(after);
        // The held frames are left out here: with 5, 30 and 40 this scene plays 45 frames, while
        // the other was stepped 75 times.
        straight.Play(before + after);
        Assert.Equal(straight.Snapshot(), paused.Snapshot());
    }

    [Fact]
    public void A_second_hold_changes_nothing_and_a_thaw_without_a_hold_does_nothing()
    {
        using var s = new Scene();
        Assert.False(s.Freeze.Thaw());
        Assert.Equal(new Vector2(3f, 4f), s.Body.Velocity);
        Assert.True(s.Freeze.Hold(s.Piece, s.Body, null));
        // The refused second hold must not store the body's present velocity, which is zero by
        // now, or the thaw below would give back zero.
        Assert.False(s.Freeze.Hold(s.Piece, s.Body, null));
        Assert.True(s.Freeze.IsFrozen);
        Assert.True(s.Freeze.Thaw());
        Assert.Equal(new Vector2(3f, 4f), s.Body.Velocity);
        Assert.Equal(97f, s.Body.AngularVelocity, 3);
        Assert.False(s.Freeze.Thaw());
    }

    [Fact]
    public void Only_what_the_hold_stopped_starts_again()
    {
        using var s = new Scene();
        // The owner's own stop outlives the pause; a routine left out of the hold keeps running through it.
        s.Slide.Pause();
        // This tween is running when the hold comes, unlike Slide, so it is the one the thaw has
        // to start again.
        var own = s.Piece.Transform.DoMoveY(5f, 1f);
        // No body is given and routines is left at its default, so only the tweens on the
        // transform are stopped.
        s.Freeze.Hold(s.Piece, null, s.Piece.Transform);
        Assert.True(own.IsPaused);
        int counted = s.RoutineFrames;
        s.Host.Step(3);
        Assert.Equal(counted + 3, s.RoutineFrames);
        s.Freeze.Thaw();
        Assert.True(s.Slide.IsPaused);
        Assert.False(own.IsPaused);
    }

    [Fact]
    public void A_routine_started_during_the_hold_runs_and_a_routine_waiting_keeps_what_it_had_left()
    {
        using var s = new Scene();
        s.Play(10); // 0.2 s of the half-second wait gone
        s.Freeze.Hold(s.Piece, null, null, routines: true);
        int ran = 0;
        IEnumerator Late() { while (true) { ran++; yield return null; } }
        s.Piece.StartRoutine(Late());
        s.Host.Step(100);
        // One run inside StartRoutine and one for each of the 100 steps.
        Assert.Equal(101, ran);
        Assert.Equal(-1, s.WaitEndedAtFrame);
        s.Freeze.Thaw();
        // 10 frames before the hold and 14 after it make 24, which is 0.48 s of the wait. The next
        // frame completes the half second, and the 100 held frames add nothing.
        s.Play(14);
        Assert.Equal(-1, s.WaitEndedAtFrame);
        s.Play(1);
        Assert.Equal(25, s.WaitEndedAtFrame);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Static, RigidbodyType2D.Static)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Dynamic, RigidbodyType2D.Kinematic)]
    public void The_body_comes_back_as_the_type_it_was_and_a_static_body_is_left_alone(RigidbodyType2D type, RigidbodyType2D whileHeld)
    {
        // A dynamic body is switched to kinematic for the hold; the other two types keep their
        // own.
        using var s = new Scene();
        s.Body.BodyType = type;
        s.Freeze.Hold(s.Piece, s.Body, null);
        Assert.Equal(whileHeld, s.Body.BodyType);
        s.Freeze.Thaw();
        Assert.Equal(type, s.Body.BodyType);
    }

    [Fact]
    public void A_velocity_set_for_the_resume_is_what_the_body_gets_and_a_forgotten_hold_gives_nothing_back()
    {
        using var s = new Scene();
        s.Freeze.Hold(s.Piece, s.Body, null);
        // Set after Hold and before Thaw, this replaces the velocity of (3, 4) the body had when
        // it was stopped.
        s.Freeze.ResumeVelocity = new Vector2(-2f, 0f);
        // The type passed here wins over the dynamic type the body had before the hold.
        s.Freeze.Thaw(RigidbodyType2D.Kinematic);
        Assert.Equal(new Vector2(-2f, 0f), s.Body.Velocity);
        Assert.Equal(RigidbodyType2D.Kinematic, s.Body.BodyType);

        s.Body.BodyType = RigidbodyType2D.Dynamic;
        s.Freeze.Hold(s.Piece, s.Body, s.Piece.Transform);
        // Forget ends the hold without restoring anything: the tween stays paused, the body stays
        // at rest, and a new Hold is accepted.
        s.Freeze.Forget();
        Assert.False(s.Freeze.IsFrozen);
        Assert.True(s.Slide.IsPaused);
        Assert.Equal(Vector2.Zero, s.Body.Velocity);
        Assert.True(s.Freeze.Hold(s.Piece, s.Body, null));
    }
}
