using System.Reflection;

namespace Quelmora.Rovaland;

/// <summary>The game's version, as the build stamped it (the <c>Version</c> of <c>Directory.Build.props</c>).</summary>
public static class GameVersion
{
    /// <summary>"1.2.3": the informational version without the source revision the SDK appends after '+'.</summary>
    public static string Text { get; } = Read();

    static string Read()
    {
        string? info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(info)) return "0";
        int plus = info.IndexOf('+');
        return plus < 0 ? info : info[..plus];
    }
}
