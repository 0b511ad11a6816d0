/*
 * Covers what a character id changes on the player (skin, flight, bullet template and pool size),
 * along with the landing animation, the carried power state and the Z key's shot. A test picks the
 * character when it creates the PlayerWorld or switches it later with ChangeCharacter. Bullet
 * pools are looked up by prefix plus skin name in the runtime's ObjectPool, and they outlive a
 * character change.
 */
using Quelmora.Engine.Input;
using Quelmora.Engine.Pooling;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Player;

public class PlayerCharacterTests
{
    /// <summary>
    /// The flags follow the id, not the skin name: 19 shares the start of its name with 3 and 18,
    /// yet has neither snow bullets nor the larger pool of 50.
    /// </summary>
    [Theory]
    [InlineData(0, "classic", false, false)]
    [InlineData(2, "phi_hanh_gia", true, false)]
    [InlineData(3, "cong_chua", false, true)]
    [InlineData(18, "cong_chua_toc_vang", false, true)]
    [InlineData(19, "cong_chua_an_do", false, false)]
    public void Character_sets_skin_flight_snow_bullets_and_bullet_template(int id, string skin, bool flies, bool snow)
    {
        using var w = new PlayerWorld(character: id);
        Assert.Equal(id, w.Player.CurrentCharacterID());
        Assert.Equal(skin, w.Player.m_playerAnim!.Skin);
        Assert.Equal(flies, w.Player.CanFly);
        Assert.Equal(snow, w.Player.IsPrincess);
        Assert.Equal(PlayerTemplateBuilder.BulletNamePrefix + skin, w.Player.BulletPrefab?.Name);
        var pool = ObjectPool.Of(w.Rt).GetPool(w.Player.BulletPrefab!.Name);
        Assert.Equal(snow ? 50 : 20, pool!.TotalCount);
    }

    /// <summary>
    /// The characters 3, 0, 3, 0 in turn must leave two entries in the list of ids; the count
    /// staying at 50 shows that the return to 3 added no bullets.
    /// </summary>
    [Fact]
    public void Each_bullet_pool_is_made_once_and_a_change_back_is_ordinary_again()
    {
        using var w = new PlayerWorld(character: 3);
        w.Player.ChangeCharacter(0, false);
        Assert.False(w.Player.IsPrincess);
        w.Player.ChangeCharacter(3, false);
        w.Player.ChangeCharacter(0, false);
        Assert.Equal(new[] { 3, 0 }, w.Player.m_poolIDInited);
        Assert.Equal(50, ObjectPool.Of(w.Rt).GetPool(PlayerTemplateBuilder.BulletNamePrefix + "cong_chua")!.TotalCount);
    }

    [Fact]
    public void Flying_character_shows_rockets_in_the_air_and_glides_while_jump_is_held()
    {
        using var w = new PlayerWorld(character: StaticStrings.PlayerFlyId);
        Assert.All(w.Player.m_arrayRocketsEffect, r => Assert.False(r.ActiveSelf));
        w.Rt.Input.SetKey(Key.Space, true);
        w.Step(5);
        Assert.All(w.Player.m_arrayRocketsEffect, r => Assert.True(r.ActiveSelf));
        // Past the apex, the hold caps the fall at 4 units per second (the tick comes every 0.04 s).
        w.Host.StepUntil(() => w.Body.VelocityY < -1f, 200);
        w.Step(20);
        // The lower limit comes to -8.2. A tick of 0.04 s spans two steps of 0.02 s, so gravity,
        // near 0.6 a step, may carry the speed past -4 between caps.
        Assert.InRange(w.Body.VelocityY, -4f - 2 * 1.5f - 2 * 0.6f, -3.9f);
        w.Rt.Input.SetKey(Key.Space, false);
        Assert.True(w.StepUntilGrounded());
        Assert.All(w.Player.m_arrayRocketsEffect, r => Assert.False(r.ActiveSelf));
    }

    [Fact]
    public void Landing_without_walking_plays_the_landing_clip_then_idles()
    {
        using var w = new PlayerWorld();
        w.Press(Key.Space);
        w.Release(Key.Space);
        w.Host.StepUntil(() => w.Player.FeetContactCount > 0, 200);
        w.Step();
        Assert.Equal(AnimationNameDefine.jump3, w.Player.m_playerAnim!.CurrentClip(0));
        w.Host.StepSeconds(0.25f);
        Assert.Equal(AnimationNameDefine.idle, w.Player.m_playerAnim!.CurrentClip(0));
    }

    [Theory]
    [InlineData("", false, 0, 0)]
    [InlineData("2;5", true, 2, 5)]
    [InlineData("3;12", true, 3, 12)]
    [InlineData("3", false, 0, 0)]
    [InlineData("x;5", false, 0, 0)]
    [InlineData("7;5", false, 0, 0)]   // not a power state: a damaged record leaves the player small
    public void Carried_power_state_parses_lives_then_level(string text, bool ok, int lifes, int level)
    {
        Assert.Equal(ok, PlayerController.TryParsePlayerState(text, out int l, out int lv));
        // The refused rows stop here, so their 0, 0 is filler and says nothing about the out
        // values.
        if (!ok) return;
        Assert.Equal(lifes, l);
        Assert.Equal(level, lv);
    }

    /// <summary>
    /// At three lives the A button shoots free; the Z key takes the price of 2 all the same, so 5
    /// coins leave 3.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]    // enough coins: the price is taken and the coin shot fires
    [InlineData(1, 1)]    // too few: the reward-coin offer, nothing taken
    public void Z_key_always_takes_the_coin_path(int coins, int left)
    {
        using var w = new PlayerWorld();
        w.Player.IncreaseLifeTo(3);
        w.Step(30);
        ProfileManager.Instance.CoinBalance = coins;
        w.Press(Key.Z);
        Assert.Equal(left, ProfileManager.Instance.CoinBalance);
        Assert.Equal(coins < 2 ? "rewardcoin" : null, w.Menus.LastPopup);
        // With 1 coin this holds whatever CanShotNow is; with 5 it requires the fired shot to
        // block another until the key is released.
        Assert.False(w.Player.CanShotNow && coins >= 2);
        w.Release(Key.Z);
        Assert.True(w.Player.CanShotNow);
    }
}
