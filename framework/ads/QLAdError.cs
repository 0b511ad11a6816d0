namespace Quelmora;

/// <summary>Why an ad could not be loaded or shown.</summary>
public sealed record QLAdError(string AdID, string Message)
{
    public override string ToString() => "ID: " + AdID + "\n Error by: " + Message;
}
