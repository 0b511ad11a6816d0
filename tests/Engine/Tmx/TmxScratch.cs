namespace Quelmora.Tests.Engine.Tmx;

/// <summary>A fresh folder for map files on disk, removed afterwards.</summary>
sealed class TmxScratch : IDisposable
{
    public TmxScratch()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rovaland-tmx-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>Writes <paramref name="text"/> at the '/'-separated <paramref name="relative"/> path and returns the full path.</summary>
    public string Write(string relative, string text)
    {
        string full = System.IO.Path.Combine(Path, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
