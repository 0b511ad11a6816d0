using Quelmora.Engine;
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.State;

/// <summary>The profile accessor answers for the runtime it is given, whichever runtime is current on the thread.</summary>
public sealed class ProfileAccessTests
{
    [Fact]
    public void TryGet_uses_the_given_runtime_and_not_the_current_one()
    {
        string root = Path.Combine(Path.GetTempPath(), "rovaland-access-" + Guid.NewGuid().ToString("N"));
        try
        {
            var a = new GameRuntime(ResourceStore.LocateAssets());
            a.SetService(DataFolder.At(Path.Combine(root, "a")));
            var b = new GameRuntime(ResourceStore.LocateAssets());
            b.SetService(DataFolder.At(Path.Combine(root, "b")));

            // b is the thread's current runtime (created last); asking for a's profile must still open a's.
            var profileA = ProfileAccess.TryGet(a);
            Assert.NotNull(profileA);
            Assert.Same(profileA, ProfileAccess.TryGet(a));
            Assert.Same(ProfileManagerHost.Of(a).Profile, profileA);
            Assert.NotSame(profileA, ProfileAccess.TryGet(b));
            Assert.False(ProfileManagerHost.Of(b).Profile == profileA);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }
}
