using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Physics;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Engine.Physics;

/// <summary>A headless world stepping exactly one physics step per frame, with helpers to build boxes.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    readonly TestHost m_world;

    public PhysicsFixture()
    {
        m_world = TestHostBuilder.New().NoDataFolder().FrameSeconds(1f / 50f).NoRendering().Build();
        World = PhysicsWorld.Install(Host.Runtime);
    }

    public HeadlessHost Host => m_world.Host;
    public GameRuntime Runtime => Host.Runtime;
    public PhysicsWorld World { get; }

    public void Step(int steps = 1) => Host.Step(steps);

    /// <summary>A static box (no body) centred at <paramref name="center"/>.</summary>
    public BoxCollider2D Ground(Vector2 center, Vector2 size, string tag = "Physics", int layer = 0)
    {
        var go = new GameObject(Runtime, "ground") { Tag = tag, Layer = layer };
        go.Transform.Position = new Vector3(center, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>A box with a body of the given type, centred at <paramref name="center"/>.</summary>
    public Rigidbody2D Body(Vector2 center, Vector2 size, RigidbodyType2D type = RigidbodyType2D.Dynamic, string tag = "Untagged", int layer = 0, string name = "body")
    {
        var go = new GameObject(Runtime, name) { Tag = tag, Layer = layer };
        go.Transform.Position = new Vector3(center, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.FixedRotation = true;
        go.AddComponent<BoxCollider2D>().Size = size;
        return rb;
    }

    /// <summary>A child object with a trigger box at a local offset: the usual feet or head sensor.</summary>
    public BoxCollider2D Sensor(GameObject parent, Vector2 localPosition, Vector2 size, string tag)
    {
        var go = new GameObject(Runtime, tag) { Tag = tag };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(localPosition, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    public void Dispose() => m_world.Dispose();
}

/// <summary>Writes every contact callback as "kind:tag" in the order received.</summary>
internal sealed class ContactRecorder : Component, ITriggerListener, ICollisionListener
{
    public List<string> Calls { get; } = new();
    public List<Collision2D> Collisions { get; } = new();
    public bool RecordStays { get; set; }

    public void OnTriggerEnter2D(Collider2D other) => Calls.Add("enter:" + other.Tag);
    public void OnTriggerStay2D(Collider2D other) { if (RecordStays) Calls.Add("stay:" + other.Tag); }
    public void OnTriggerExit2D(Collider2D other) => Calls.Add("exit:" + other.Tag);
    public void OnCollisionEnter2D(Collision2D c) { Calls.Add("hit:" + c.Tag); Collisions.Add(c); }
    public void OnCollisionExit2D(Collision2D c) => Calls.Add("unhit:" + c.Tag);

    public int Count(string call) => Calls.Count(c => c == call);
}
