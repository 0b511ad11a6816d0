using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The live remote configuration record, or the built-in defaults when none is installed.</summary>
internal static class RemoteConfigAccess
{
    public static RemoteConfigDataModel Data
    {
        get
        {
            var rt = GameRuntime.Current;
            var data = rt.TryGetService<RemoteConfigDataModel>();
            if (data == null)
            {
                data = new RemoteConfigDataModel();
                rt.SetService(data);
            }
            return data;
        }
    }
}
