namespace Quelmora;

/// <summary>
/// Puts the test network's ads on screen (the game draws them; the framework has no widgets of its own for this). A
/// full-window ad calls <paramref name="closed"/> once, with true when it played to its end.
/// </summary>
public interface ITestAdView
{
    void ShowFullWindow(string format, float seconds, bool closesEarly, Action<bool> closed);

    /// <summary>Puts up the banner strip, at the top of the window or at its bottom.</summary>
    void ShowBanner(bool collapsible, bool atTop);

    void HideBanner();

    /// <summary>Puts up the medium rectangle at the bottom centre.</summary>
    void ShowMREC();

    void HideMREC();
}
