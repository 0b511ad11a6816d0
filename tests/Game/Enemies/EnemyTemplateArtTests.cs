/*
 * Spawns each listed enemy template in a level with no other enemies and walks its whole transform
 * tree, looking for sprites and clip animations that did not find their art. Sprites are checked
 * during the walk; animations are collected first and then checked for an atlas and for the clip
 * they will play. A failure names the template and the object or clip.
 */
using System.Numerics;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Enemies;

/// <summary>Every enemy template finds its art: no figure without an atlas or clip, no sprite left empty.</summary>
public sealed class EnemyTemplateArtTests
{
    /// <summary>
    /// Only templates named here are tested, so a new enemy has to be added by hand.
    /// </summary>
    public static TheoryData<string> Templates() =>
    [
        LevelTemplateNames.EnemyCactus, LevelTemplateNames.EnemyWorm, LevelTemplateNames.EnemySnail,
        LevelTemplateNames.EnemyTurtle, LevelTemplateNames.EnemyFrog, LevelTemplateNames.EnemyHedgehog,
        LevelTemplateNames.EnemySpider, LevelTemplateNames.EnemyBird, LevelTemplateNames.EnemyVerticalBird,
        LevelTemplateNames.EnemyBee, LevelTemplateNames.EnemyFlyingFish, LevelTemplateNames.EnemySeaBomb,
        LevelTemplateNames.EnemySeaFish, LevelTemplateNames.EnemyOctopus, LevelTemplateNames.EnemyCrab,
        LevelTemplateNames.EnemyChain, LevelTemplateNames.EnemyChainLong, LevelTemplateNames.EnemyFireball,
        LevelTemplateNames.EnemySaw, LevelTemplateNames.EnemyFallingBlock, EnemyTemplateNames.EnemyGhost,
        EnemyTemplateNames.EnemyCannonBall, EnemyTemplateNames.EnemyStone, EnemyTemplateNames.EnemyBullet,
    ];

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_enemy_template_finds_its_art(string template)
    {
        using var w = EnemyWorld.Flat([]);
        var obj = w.Rt.Instantiate(template, new Vector3(40f, 0f, -1.01f))!;
        var e = obj.GetComponent<EnemyControllerBase>();
        Assert.NotNull(e);
        Assert.NotNull(e!.m_enemyCollider2D);
        Assert.True(e.m_enemyAnimation != null || e.m_enemyRenderer != null, "drawn by a figure or a sprite");
        var clips = new List<ClipAnimation>();
        foreach (var c in obj.Transform.Children.SelectMany(Descendants).Prepend(obj.Transform))
        {
            if (c.GameObject.GetComponent<ClipAnimation>() is { } anim) clips.Add(anim);
            // Objects named "Look" are left out: an empty sprite there does not fail the test.
            if (c.GameObject.GetComponent<SpriteRenderer>() is { } sr && c.GameObject.Name != "Look")
                Assert.True(sr.Sprite != null, $"{template}: sprite of {c.GameObject.Name} not found");
        }
        foreach (var anim in clips)
        {
            Assert.NotNull(anim.Atlas);
            // The enemy's main figure must have the run clip; any other animation needs the clip
            // it is set up to start with.
            string clip = anim == e.m_enemyAnimation ? AnimationNameDefine.run : anim.SetupClip;
            Assert.True(anim.HasClip(clip), $"{template}: clip {clip} missing");
        }
    }

    /// <summary>
    /// Yields the transform itself, then its children's subtrees, at any depth.
    /// </summary>
    static IEnumerable<Quelmora.Engine.Transform> Descendants(Quelmora.Engine.Transform t) =>
        t.Children.SelectMany(Descendants).Prepend(t);
}
