/*
 * Tests the trial point, a map trigger that offers a hero the player does not own and lends it
 * after a video. The choice is tested directly with a fixed random source, the rest in small
 * inline maps with an "adstotrial" object. Ownership lives in the shared profile, so each test
 * fills ListPlayerID itself, before the level is built where the point's own choice matters.
 */
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Level;
using static Quelmora.Tests.Game.Level.LevelFixture;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Rewards;

public sealed class TrialPointTests
{
    /// <summary>
    /// Makes the draw predictable: the wanted index is clamped into the range asked for. An empty
    /// range would make Math.Clamp throw, so the caller must not draw when no hero is left.
    /// </summary>
    sealed class PickIndex(int index) : IRandomSource
    {
        public float Value() => 0f;
        public int Range(int minInclusive, int maxExclusive) => Math.Clamp(index, minInclusive, maxExclusive - 1);
        public float Range(float min, float max) => min;
    }

    static LevelFixture Level(params int[] owned)
    {
        var f = Build(Map(60, PlayerAt(), Layer("physics", Obj(0, 16, 60, 2)), Layer("adstotrial", Obj(20, 12, 1, 2))), level: 3);
        var profile = ProfileManager.Instance;
        profile.ListPlayerID.Clear();
        profile.ListPlayerID.AddRange(owned);
        f.Host.Step(2);
        return f;
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 9)]
    public void The_offered_hero_is_one_the_player_does_not_own(int pick, int hero)
    {
        // Only 4 and 9 are missing from 0 to 19, so index 0 gives hero 4 and index 1 gives hero 9.
        using var f = Level(Enumerable.Range(0, 20).Except([4, 9]).ToArray());
        Assert.Equal(hero, TrigerAdsToTrial.GetRandomCharactor(ProfileManager.Instance, new PickIndex(pick)));
        ProfileManager.Instance.ListPlayerID.AddRange([4, 9]);
        // With those two added every hero is owned, and -1 stands for none.
        Assert.Equal(-1, TrigerAdsToTrial.GetRandomCharactor(ProfileManager.Instance, new PickIndex(pick)));
    }

    [Fact]
    public void With_every_hero_owned_no_trial_point_shows()
    {
        using var f = Build(Map(60, PlayerAt(), Layer("adstotrial", Obj(20, 12, 1, 2))), level: 3,
            before: _ => { ProfileManager.Instance.ListPlayerID.Clear(); ProfileManager.Instance.ListPlayerID.AddRange(Enumerable.Range(0, 20)); });
        f.Host.Step(2);
        var point = Assert.Single(f.All<TrigerAdsToTrial>());
        Assert.Equal(-1, point.CharactorID);
        Assert.False(point.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_watched_video_lends_the_shown_hero_for_the_level_without_owning_it()
    {
        using var f = Build(Map(60, PlayerAt(), Layer("physics", Obj(0, 16, 60, 2)), Layer("adstotrial", Obj(20, 12, 1, 2))), level: 3,
            before: _ => { ProfileManager.Instance.ListPlayerID.Clear(); ProfileManager.Instance.ListPlayerID.Add(0); ProfileManager.Instance.CharactorUsingID = 0; });
        f.Host.Step(2);
        var point = Assert.Single(f.All<TrigerAdsToTrial>());
        int hero = point.CharactorID;
        // Hero 0 is the only one owned, which leaves 1 to 19.
        Assert.InRange(hero, 1, 19);
        Assert.Equal(((CharatorType)hero).ToString(), point.m_animNextPlayer!.Skin);

        var head = f.All<Collider2D>().First(c => c.GameObject.CompareTag(TagAndLayerDefine.PlayerHead));
        // Calls the trigger by hand with the head collider, so the player need not walk there.
        point.OnTriggerEnter2D(head);
        Assert.True(point.IsOffering);
        Assert.NotNull(f.Runtime.FindObjectOfType<RewardedVideoOverlay>());
        // Half a second past the video's length, so it ends by itself and the loan is made.
        f.Host.StepSeconds(RewardedVideoOverlay.VideoSeconds + 0.5f);

        var player = f.State.playerController!;
        Assert.Equal(hero, player.CurrentCharacterID());
        Assert.False(point.GameObject.ActiveSelf);
        // The loan stays out of the profile: the hero is still locked and 0 is still the chosen
        // one.
        Assert.Equal((false, 0), (ProfileManager.Instance.IsCharactorUnlocked(hero), ProfileManager.Instance.CharactorUsingID));
    }
}
