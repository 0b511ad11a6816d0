namespace Quelmora.Tests.Window;

/// <summary>
/// Tests that open real windows run one at a time: they share one display, and a second window taking the focus
/// sends the first game to the background, which pauses it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
