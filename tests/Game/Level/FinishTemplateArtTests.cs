/*
 * Instantiates the registered finish template alone in a headless host, with no map or level
 * around it, and checks its two children: the pole's sprite and height, and the flag's three
 * frames.
 */
using System.Numerics;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Rendering;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Level;

public sealed class FinishTemplateArtTests
{
    [Fact]
    public void The_finish_shows_the_pole_and_the_waving_flag_from_the_items_art_with_the_pole_foot_on_the_ground_line()
    {
        using var host = new HeadlessHost(TestHostBuilder.SourceAssets);
        var rt = host.Runtime;
        FinishTemplate.Register(rt.Templates);
        var finish = rt.Instantiate(LevelTemplateNames.LevelFinish, new Vector3(0f, 0.8f, 0f), null)!;

        var pole = finish.Find("pole")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(FinishTemplate.PoleSprite, pole.Sprite?.Name);
        // The root stands at 0.8, so the pole's expected Y is 0.8 plus PoleTop less PoleHeight,
        // compared to three decimals.
        Assert.Equal(0.8f + FinishTemplate.PoleTop - FinishTemplate.PoleHeight, pole.Transform.Position.Y, 3);

        var flag = finish.Find("flag")!;
        var frames = flag.GetComponent<SpriteFrameAnimation>()!;
        Assert.Equal(3, frames.Frames.Length);
        // Both must be the same object: the renderer starts on the animation's own first frame.
        Assert.Same(frames.Frames[0], flag.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(flag, finish.GetComponent<LevelFinishPrefabs>()!.ObjectFlag);
    }
}
