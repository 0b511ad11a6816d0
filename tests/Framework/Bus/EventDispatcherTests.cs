/*
 * Pins down how the event bus runs the handlers of a key, for string keys and QLEventID keys
 * alike. The theories run once per key space: their bool goes to Register, Remove, Post and
 * HasEntry, which route the same script to one kind of key or the other. Handlers A and B append
 * to m_calls, so the list shows which ran, in which order and with what payload. The bus is a
 * singleton tied to the headless host's runtime, so the host is created first and disposed after
 * each test.
 */
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Framework.Bus;

/// <summary>The chain semantics of a post, in both key spaces.</summary>
public sealed class EventDispatcherTests : IDisposable
{
    readonly HeadlessHost m_host = new();
    readonly List<string> m_calls = [];

    /// <summary>
    /// Looked up on each use and not cached, because a destroyed bus is replaced by a new one.
    /// </summary>
    EventDispatcher Bus => EventDispatcher.Instance;

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The payload becomes part of the entry, so 1 gives "A:1" and null gives just "A:".
    /// </summary>
    void A(object? p) => m_calls.Add("A:" + p);
    void B(object? p) => m_calls.Add("B:" + p);

    // Each key space gets the same scripts; the second column says which one.
    public static TheoryData<bool> KeySpaces => new() { true, false };

    void Register(bool ql, Action<object?> h) { if (ql) Bus.RegisterListener(QLEventID.CoinChanged, h); else Bus.RegisterListener("OnPauseGame", h); }
    void Remove(bool ql, Action<object?> h) { if (ql) Bus.RemoveListener(QLEventID.CoinChanged, h); else Bus.RemoveListener("OnPauseGame", h); }
    void Post(bool ql, object? p = null) { if (ql) Bus.PostEvent(QLEventID.CoinChanged, p); else Bus.PostEvent("OnPauseGame", p); }
    bool HasEntry(bool ql) => ql ? Bus.HasEntry(QLEventID.CoinChanged) : Bus.HasEntry("OnPauseGame");

    [Theory, MemberData(nameof(KeySpaces))]
    public void PostToAnUnknownKeyDoesNothingAndCreatesNoEntry(bool ql)
    {
        Post(ql, 1);
        Assert.False(HasEntry(ql));
        Assert.Equal(0, Bus.EntryCount);
    }

    [Theory, MemberData(nameof(KeySpaces))]
    public void EmptiedChainIsRemovedByTheNextPostAndTheKeyWorksAgainAfter(bool ql)
    {
        Register(ql, A);
        Remove(ql, A);
        Assert.True(HasEntry(ql)); // removal keeps the entry

        // Cleaning up is the post's job: it finds no handler, calls nothing and drops the entry. A
        // later registration then starts a new chain.
        Post(ql, 1);
        Assert.Empty(m_calls);
        Assert.False(HasEntry(ql));

        Register(ql, A);
        Post(ql, 2);
        Assert.Equal(["A:2"], m_calls);
    }

    [Theory, MemberData(nameof(KeySpaces))]
    public void DuplicateRegistrationRunsTwiceAndRemovingOnceLeavesOne(bool ql)
    {
        Register(ql, A);
        Register(ql, B);
        Register(ql, A);
        Post(ql, 1);
        Assert.Equal(["A:1", "B:1", "A:1"], m_calls);

        m_calls.Clear();
        Remove(ql, A); // the last occurrence goes
        Post(ql, 2);
        // From A, B, A the last A is gone. Had the first one been removed, the order would be B,
        // A.
        Assert.Equal(["A:2", "B:2"], m_calls);
    }

    [Theory, MemberData(nameof(KeySpaces))]
    public void ChangesMadeDuringAPostApplyFromTheNextPost(bool ql)
    {
        // Declared before it is assigned, because the lambda refers to itself in order to remove
        // itself.
        Action<object?>? self = null;
        self = p => { m_calls.Add("self:" + p); Remove(ql, self!); Register(ql, B); };
        Register(ql, self);
        Register(ql, A);

        Post(ql, 1);
        Assert.Equal(["self:1", "A:1"], m_calls); // B registered during the post does not run in it

        m_calls.Clear();
        Post(ql, 2);
        // The first post ran the chain as it stood at the start, so removing self did not make it
        // skip A. By now self is gone and B stands behind A.
        Assert.Equal(["A:2", "B:2"], m_calls);
    }

    [Fact]
    public void KeySpacesNeverMeet()
    {
        // "CoinChanged" as a string and the identifier with the same name are different keys.
        Bus.RegisterListener(nameof(QLEventID.CoinChanged), A);
        Bus.RegisterListener(QLEventID.CoinChanged, B);

        Bus.PostEvent(QLEventID.CoinChanged, 5);
        Assert.Equal(["B:5"], m_calls);

        m_calls.Clear();
        Bus.PostEvent(nameof(QLEventID.CoinChanged), 6);
        Assert.Equal(["A:6"], m_calls);
    }

    [Fact]
    public void RemovingAnUnknownHandlerLeavesTheChainAndPayloadsPassUnchanged()
    {
        var payload = new object();
        object? seen = null;
        Action<object?> keep = p => seen = p;
        Bus.RegisterListener("OnSetUpItemBlocklHidden", keep);
        Bus.RemoveListener("OnSetUpItemBlocklHidden", A);
        // Removing from a key that was never used must not create an entry for it, as the last
        // check confirms.
        Bus.RemoveListener("NeverRegistered", A);

        Bus.PostEvent("OnSetUpItemBlocklHidden", payload);
        Assert.Same(payload, seen);
        Assert.False(Bus.HasEntry("NeverRegistered"));
    }

    [Fact]
    public void AFailingHandlerDoesNotStopTheRestOfTheChain()
    {
        // The throwing handler is registered first, so A runs only if the bus contains the
        // exception and goes on. The exception must not reach the poster either, or the test
        // itself would fail.
        Bus.RegisterListener("OnResumeGame", _ => throw new InvalidOperationException("boom"));
        Bus.RegisterListener("OnResumeGame", A);
        Bus.PostEvent("OnResumeGame", true);
        Assert.Equal(["A:True"], m_calls);
    }

    [Fact]
    public void ClearAllListenerEmptiesBothSpacesAndDestroyingTheBusClearsIt()
    {
        Bus.RegisterListener("OnPauseGame", A);
        Bus.RegisterListener(QLEventID.CoinChanged, A);
        Bus.ClearAllListener();
        Assert.Equal(0, Bus.EntryCount);

        // Keeps the old bus at hand: after the destruction Instance returns a new one, whose empty
        // state would prove nothing about the old.
        var first = Bus;
        first.RegisterListener("OnPauseGame", A);
        m_host.Runtime.DestroyImmediate(first.GameObject);
        Assert.Equal(0, first.EntryCount);
        Assert.NotSame(first, EventDispatcher.Instance);
    }

    [Fact]
    public void ShorthandsForwardToTheOneBusAndRemovalAfterTeardownIsHarmless()
    {
        var obj = new Quelmora.Engine.GameObject(m_host.Runtime, "listener");
        var t = obj.Transform;
        obj.AddComponent<Quelmora.Engine.Rendering.SpriteRenderer>();
        var c = obj.GetComponent<Quelmora.Engine.Rendering.SpriteRenderer>()!;

        // Any component can act as the sender here; its shorthand methods pass the call on to the
        // bus for both kinds of key.
        c.RegisterListener("OnPauseGame", A);
        c.RegisterListener(QLEventID.CoinChanged, B);
        c.PostEvent("OnPauseGame", 1);
        c.PostEvent(QLEventID.CoinChanged, 2);
        Assert.Equal(["A:1", "B:2"], m_calls);

        m_host.Runtime.DestroyImmediate(EventDispatcher.Instance.GameObject);
        c.RemoveListener("OnPauseGame", A);
        // Asks HasInstance and not Instance, because reading Instance would itself build a bus and
        // spoil the check.
        Assert.False(EventDispatcher.HasInstance); // removal did not build a new bus
        Assert.NotNull(t);
    }
}
