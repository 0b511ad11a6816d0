namespace Quelmora.Rovaland;

/// <summary>The live remote configuration record (the game manager's, never empty).</summary>
internal static class RemoteConfigAccess
{
    public static RemoteConfigDataModel Data => GameManager.Instance.RemoteConfigData;
}
