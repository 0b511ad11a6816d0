/*
 * Goes through the shipped player atlas, playing its clips under its skins on one animated object,
 * and fails with the skin and clip name when no sprite results.
 */
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Engine.Animation;

public sealed class PlayerAtlasClipTests
{
    [Fact]
    public void Every_player_clip_shows_a_skinned_frame_for_each_skin()
    {
        using var host = new HeadlessHost();
        var atlas = host.Runtime.Resources.LoadAtlas("sprites/player");
        Assert.NotNull(atlas);
        Assert.NotEmpty(atlas!.Skins);
        var anim = new GameObject(host.Runtime, "player").AddComponent<ClipAnimation>();
        anim.Atlas = atlas;
        foreach (var skin in atlas.Skins)
        {
            anim.Skin = skin;
            foreach (var clip in atlas.Clips.Values)
            {
                anim.SetAnimation(0, clip.Name, clip.Loop);
                // Read without stepping the host, so it is the clip's opening frame that is
                // checked, straight after SetAnimation.
                var sprite = anim.CurrentSprite(0);
                Assert.True(sprite != null, $"{skin}: clip {clip.Name} shows nothing");
            }
        }
    }
}
