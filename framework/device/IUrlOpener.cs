using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// Opens a web address outside the game (the rate, more-games, terms and policy buttons, the store page). The
/// addresses come from the remote configuration, so every implementation decides for itself what it is willing to
/// open; a refused address is logged and nothing else happens.
/// </summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="url"/> to the system; false when it was refused or could not be handed over.</summary>
    bool Open(string? url);
}

/// <summary>The runtime's <see cref="IUrlOpener"/>, for the screens that open addresses.</summary>
public static class UrlOpening
{
    /// <summary>
    /// Opens <paramref name="url"/> through the runtime's opener. A runtime without one (a headless tool, a test that
    /// did not ask for it) logs the address and opens nothing.
    /// </summary>
    public static bool Open(GameRuntime runtime, string? url)
    {
        if (runtime.TryGetService<IUrlOpener>() is { } opener) return opener.Open(url);
        Log.Info($"Url: no opener in this run; '{DesktopUrlOpener.Printable(url)}' not opened.");
        return false;
    }
}
