/*
 * Checks which component GetComponent returns when several match, by exact class, base class or
 * interface. One object holds four components, and each row names the type to look up and the
 * position of the expected one. Rows that destroy the first stone show that a lookup passes over
 * dead components.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Engine.Core;

public sealed class ComponentLookupTests
{
    interface ITagged;
    class Animal : Component;
    sealed class Dog : Animal, ITagged;
    sealed class Stone : Component;
    sealed class Tree : Component, ITagged;
    sealed class Leaf : Component;

    // The object holds, in order: stone, dog, tree, stone. A lookup gives the first live component that is the type.
    [Theory]
    [InlineData("stone", false, 0)]
    [InlineData("stone", true, 3)]
    [InlineData("dog", false, 1)]
    [InlineData("animal", false, 1)]
    [InlineData("tagged", false, 1)]
    [InlineData("component", false, 0)]
    [InlineData("component", true, 1)]
    [InlineData("leaf", false, -1)]
    public void A_lookup_gives_the_first_live_component_of_the_type(string type, bool destroyFirstStone, int expected)
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.Runtime, "holder");
        // The components are added from left to right, so an index in this array is also the order
        // on the object.
        Component[] comps = [go.AddComponent<Stone>(), go.AddComponent<Dog>(), go.AddComponent<Tree>(), go.AddComponent<Stone>()];
        if (destroyFirstStone)
        {
            host.Runtime.Destroy(comps[0]);
            // Destroying is deferred to the end of the frame, so a frame must pass before the
            // stone is gone.
            host.Step();
        }
        // The lookup needs its type at compile time, so the row's text picks the call; "leaf"
        // falls to the last arm.
        object? found = type switch
        {
            "stone" => go.GetComponent<Stone>(),
            "dog" => go.GetComponent<Dog>(),
            "animal" => go.GetComponent<Animal>(),
            "tagged" => go.GetComponent<ITagged>(),
            "component" => go.GetComponent<Component>(),
            _ => go.GetComponent<Leaf>(),
        };
        // An expected position of -1 means that nothing is found, so null.
        Assert.Same(expected < 0 ? null : comps[expected], found);
    }
}
