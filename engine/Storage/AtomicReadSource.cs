namespace Quelmora.Engine.Storage;

/// <summary>Which copy a read came from.</summary>
public enum AtomicReadSource
{
    /// <summary>Neither the file nor its backup held a readable value.</summary>
    None,

    /// <summary>The file itself.</summary>
    Primary,

    /// <summary>The previous good copy (the file was missing, unreadable or corrupt).</summary>
    Backup,
}
