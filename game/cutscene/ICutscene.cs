namespace Quelmora.Rovaland;

/// <summary>One of the cutscene scene's two scenes, as the skip sees it.</summary>
public interface ICutscene
{
    /// <summary>The scene has handed over to the next one.</summary>
    bool Left { get; }

    /// <summary>The scene has played out and waits for the player (its own button takes over from the hint).</summary>
    bool Waiting { get; }

    /// <summary>Ends the scene at once and goes on where its end would have gone.</summary>
    void Skip();
}
