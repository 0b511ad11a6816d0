/*
 * Gives UI tests a ready scene: a headless runtime with one canvas, helpers that build rects and
 * buttons on it, and pointer calls that each step a frame. The constructor builds the host first,
 * because the runtime, events and canvas are all reached through it. RecordingBackend stands apart
 * from the fixture and keeps the draw calls of a frame for tests that check positions.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Engine.UI;

/// <summary>A headless runtime with one canvas and a window of a chosen size, plus pointer scripting.</summary>
sealed class UiFixture : IDisposable
{
    readonly TestHost m_world;

    public UiFixture(int width = 1920, int height = 1080, float match = 0.5f)
    {
        m_world = TestHostBuilder.New().NoDataFolder().Screen(width, height).Build();
        var go = new GameObject(Rt, "Canvas");
        Canvas = go.AddComponent<UICanvas>();
        Canvas.MatchWidthOrHeight = match;
        Host.Step(); // one drawn frame tells the UI the viewport
    }

    public HeadlessHost Host => m_world.Host;
    public GameRuntime Rt => Host.Runtime;
    public UICanvas Canvas { get; }
    public UIEventSystem Events => UIEventSystem.Of(Rt);

    /// <summary>
    /// Sets the parent before adding and placing the UIRect, so the anchor is given to a rect that
    /// already has its parent.
    /// </summary>
    public static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(parent.GameObject.Runtime, name);
        go.Transform.SetParent(parent, false);
        var r = go.AddComponent<UIRect>();
        r.Place(anchor, position, size, pivot);
        return r;
    }

    /// <summary>
    /// Without a parent the button goes straight onto the canvas. Its UIImage is added before the
    /// UIButton.
    /// </summary>
    public UIButton Button(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null, Vector2? pivot = null)
    {
        var r = Rect(parent ?? Canvas.Transform, name, anchor, position, size, pivot);
        r.GameObject.AddComponent<UIImage>();
        return r.GameObject.AddComponent<UIButton>();
    }

    /// <summary>
    /// The pointer state is set first and the frame stepped after, so the UI has handled the press
    /// by the time this returns.
    /// </summary>
    public void Press(Vector2 screen) { Rt.Input.SetPointer(screen, true); Host.Step(); }
    /// <summary>
    /// A move is a press at a new place: the pointer stays down, as in a drag.
    /// </summary>
    public void Move(Vector2 screen) => Press(screen);
    public void Release(Vector2 screen) { Rt.Input.SetPointer(screen, false); Host.Step(); }
    /// <summary>
    /// Takes two frames, one with the pointer down and one with it up.
    /// </summary>
    public void Tap(Vector2 screen) { Press(screen); Release(screen); }

    public void Dispose() => m_world.Dispose();
}

/// <summary>Records draw calls so tests can see where things land in window pixels.</summary>
sealed class RecordingBackend : IRenderBackend
{
    public readonly record struct Call(Texture Texture, RectI Source, Vector2 Position, float Rotation, Vector2 Scale, Color Color);

    public RecordingBackend(int width, int height) { Width = width; Height = height; }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Holds the latest frame only, since BeginFrame empties it. Read it after a step and before
    /// the next one.
    /// </summary>
    public List<Call> Calls { get; } = new();

    public void BeginFrame(Color clear) => Calls.Clear();
    public void SetClip(RectI? clip) { }
    /// <summary>
    /// Origin and flips are not kept, so Position is the point passed in, not the top left corner
    /// of what is drawn. Filled rectangles are not recorded either.
    /// </summary>
    public void Draw(Texture texture, RectI source, Vector2 position, Vector2 origin, float rotation, Vector2 scale, Color color, bool flipX, bool flipY) =>
        Calls.Add(new Call(texture, source, position, rotation, scale, color));
    public void FillRect(RectF rect, Color color) { }
    public void EndFrame() { }
}
