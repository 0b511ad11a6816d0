namespace Quelmora.Engine;

/// <summary>
/// Last-resort messages about the log itself. Standard error may be closed or redirected to a full disk too, so a
/// failure here is dropped: nothing that reports a fault may become one.
/// </summary>
public static class StandardError
{
    public static void TryWriteLine(string message)
    {
        try { Console.Error.WriteLine(message); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
    }
}
