/*
 * Checks the boss fight by driving a SessionFixture straight to the final zone, without playing
 * the zones before it. AtBoss does the set-up in the order the game needs: settings, ResetGame to
 * build the level, PlayButton, the zone index, then CheckForBossFight. From there the tests call
 * the core's blows and final balls directly, or tick time forward to pass through pause and rage.
 * Results are read from the shared GameData and from the fight's UI. Tests that need another path,
 * such as the dragon or a zone before the last, repeat these steps themselves.
 */
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Ui;

namespace Swingback.Tests.Game.Flow;

/// <summary>The boss of the final zone: when it comes, how tough it is, its rage, its death and its reward.</summary>
public class BossFightTests
{
    // A level of that number built as the next play, its final zone entered and its boss brought in.
    private static SessionFixture AtBoss(int level, Action<GameData>? tune = null)
    {
        var f = new SessionFixture();
        f.Data.Level = level;
        // Tuning has to come before ResetGame, so that the level and the fight are set up with the
        // changed values.
        tune?.Invoke(f.Data);
        f.Core.ResetGame(false, false, false);
        f.Core.PlayButton();
        var built = f.Data.CurrentLevel!;
        // Zone indexes start at zero, so finalZone - 1 is the last zone. Setting it here skips the
        // play that would lead there.
        built.currentZone = built.finalZone - 1;
        f.Core.CheckForBossFight();
        return f;
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(11, true)]
    [InlineData(16, true)]
    public void Only_the_boss_level_numbers_fight_a_boss_in_their_final_zone(int level, bool boss)
    {
        using var f = AtBoss(level);
        Assert.Equal(boss, f.Data.isBossLevel);
        Assert.Equal(boss, f.Data.isBossFight);
        Assert.Equal(boss, f.Data.CurrentBossShip is not null);
        // Without a boss the target is null, so the remaining checks apply only to the boss
        // levels.
        if (!boss) return;
        var target = f.Data.CurrentBossShip!;
        var zone = f.Data.CurrentLevel!.CurrentPlayZone;
        // The zone's own targets are gone; the boss is its only one, brought in with the zone.
        Assert.Equal(new[] { target }, zone.targets);
        // At this point the boss exists but is switched off, and targetsReadyToShot below is still
        // false. Tests that need an active boss or a zone in place set that themselves.
        Assert.False(target.GameObject.ActiveSelf);
        Assert.Equal(f.Data.CurrentBossStartHealth, target.NeedHitsToDie);
        Assert.Equal(f.Data.CurrentBossStartHealth, f.Data.currentBossHealth);
        Assert.Equal(GameData.isCastle, f.Data.currentEnemies);
        Assert.False(f.Data.targetsReadyToShot);
        Assert.True(f.Ui.bossFightBarUI.bossFightBarTab!.ActiveSelf);
        Assert.False(f.Ui.bossFightBarUI.IsBossFightPassed());
    }

    [Fact]
    public void A_zone_that_is_not_the_last_never_starts_the_fight()
    {
        using var f = new SessionFixture();
        f.Data.Level = 6;
        f.Core.ResetGame(false, false, false);
        f.Core.PlayButton();
        Assert.True(f.Data.isBossLevel);
        // The zone before the last, however many zones the level was built with.
        var zones = f.Data.CurrentLevel!.GetZonesCount();
        // Guards the index below: with a single zone, zones - 2 would be -1.
        Assert.True(zones >= 2);
        f.Data.CurrentLevel.currentZone = zones - 2;
        f.Core.CheckForBossFight();
        Assert.False(f.Data.isBossFight);
        Assert.Null(f.Data.CurrentBossShip);
    }

    [Fact]
    public void A_level_built_with_a_single_zone_has_no_boss_even_on_a_boss_number()
    {
        // Level 1 plays one zone; make it a boss number.
        using var f = AtBoss(1, d => d.firstBossFightLevel = 1);
        // Shows that the level number does qualify, so the single zone is what keeps the boss
        // away.
        Assert.True(f.Data.IsReadyForBossFight);
        Assert.Equal(1, f.Data.CurrentLevel!.GetZonesCount());
        Assert.False(f.Data.isBossLevel);
        Assert.False(f.Data.isBossFight);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(10)]
    public void A_weak_level_factor_is_raised_to_one_so_the_castle_gets_twice_its_draw(int h)
    {
        using var f = new SessionFixture();
        // A pace of 0.67 and a toughness of 0.85 make a factor of 0.57.
        f.Data.DEBUG_freezeBallRate = true;
        f.Data.DEBUG_ballRate = 0.67f;
        f.Data.enemiesHpModifier = 0.85f;
        // The factor 0.67 * 0.85 = 0.5695 counts as 1, so a draw of 5 gives 5 * 1 * 2 = 10 for a
        // castle. Without the floor the result would fall below twice the draw.
        Assert.Equal(2 * h, GameCore.BossHealth(f.Data, h, dragon: false));
        Assert.Equal(h * f.Data.dragonHealthModifier, GameCore.BossHealth(f.Data, h, dragon: true));
    }

    [Theory]
    [InlineData(1.5f, 1f, 7, 10)]
    [InlineData(1.3f, 1.2f, 5, 7)]
    [InlineData(0.5f, 0.5f, 9, 9)]
    public void A_strong_level_factor_scales_the_draw_and_is_truncated(float rate, float hp, int h, int expectedBeforeKind)
    {
        using var f = new SessionFixture();
        f.Data.DEBUG_freezeBallRate = true;
        f.Data.DEBUG_ballRate = rate;
        f.Data.enemiesHpModifier = hp;
        // Truncation comes before the castle or dragon multiplier. A draw of 7 at 1.5 gives 10.5,
        // cut to 10 and then multiplied; multiplying first could keep the lost half. In the second
        // case 1.3 * 1.2 * 5 = 7.8 becomes 7, and in the third 0.25 is raised to 1, leaving 9.
        Assert.Equal(expectedBeforeKind * f.Data.castleHealthModifier, GameCore.BossHealth(f.Data, h, dragon: false));
    }

    [Fact]
    public void The_fight_starts_with_a_pause_then_rage_and_pause_take_turns_until_the_boss_is_beaten()
    {
        using var f = AtBoss(6, d =>
        {
            // Equal minimum and maximum pin the random durations, which makes the moments below
            // exact.
            d.bossRagePauseTimerMin = d.bossRagePauseTimerMax = 3f;
            d.bossRageTimerMin = d.bossRageTimerMax = 2f;
        });
        var d = f.Data;
        // The ticks straddle each change: calm at 2.9 s, raging at 3.1 s and still at 4.9 s, calm
        // at 5.1 s, raging again at 8.2 s. The changes themselves are due at 3, 5 and 8 s.
        f.Tick(2.9f);
        Assert.False(d.isBossRage);
        f.Tick(0.2f);
        Assert.True(d.isBossRage);
        f.Tick(1.8f);
        Assert.True(d.isBossRage);
        f.Tick(0.2f);
        Assert.False(d.isBossRage);
        f.Tick(3.1f);
        Assert.True(d.isBossRage);

        d.currentBossHealth = 1;
        f.Core.BossHit();
        Assert.False(d.isBossRage);
        // Ten seconds would hold two full cycles of pause and rage, so a timer still running after
        // the death would show. isBossFight stays true even though the boss is beaten.
        f.Tick(10f);
        Assert.False(d.isBossRage);
        Assert.True(d.isBossFight);
    }

    [Fact]
    public void The_first_boss_level_teaches_hiding_in_the_rage_and_hitting_back_after_it()
    {
        using var f = AtBoss(6, d =>
        {
            d.bossRagePauseTimerMin = d.bossRagePauseTimerMax = 1f;
            d.bossRageTimerMin = d.bossRageTimerMax = 1f;
        });
        var hints = f.Ui.bossFightOnboardingUI;
        Assert.True(hints.bossFightOnboardingTab!.ActiveSelf);
        // With one second for each phase, 1.1 s falls in the first rage and 2.2 s in the pause
        // after it.
        f.Tick(1.1f);
        Assert.True(hints.hideText!.ActiveSelf);
        f.Tick(1.1f);
        Assert.True(hints.attackText!.ActiveSelf);
        Assert.False(hints.hideText.ActiveSelf);

        f.Data.currentBossHealth = 1;
        f.Core.BossHit();
        Assert.False(hints.bossFightOnboardingTab.ActiveSelf);
    }

    [Fact]
    public void A_later_boss_level_shows_no_hints()
    {
        using var f = AtBoss(11);
        Assert.True(f.Data.isBossFight);
        Assert.False(f.Ui.bossFightOnboardingUI.bossFightOnboardingTab!.ActiveSelf);
    }

    [Fact]
    public void The_boss_is_paid_for_once_however_many_blows_and_final_balls_follow()
    {
        using var f = AtBoss(6);
        var d = f.Data;
        var bar = f.Ui.bossFightBarUI;
        // Two hits left: the first must pay nothing and the second must pay the whole reward.
        d.currentBossHealth = 2;
        var money = d.Money;

        f.Core.BossHit();
        Assert.Equal(money, d.Money);
        Assert.False(bar.IsBossFightPassed());

        f.Core.BossHit();
        var paid = d.Money - money;
        Assert.InRange(paid, 100, 198);
        Assert.True(bar.IsBossFightPassed());

        f.Core.BossHit();
        // With the zone marked as in place, the final ball is not ignored for that reason, so the
        // unchanged money shows that a beaten boss pays no second time.
        d.targetsReadyToShot = true;
        f.Core.LastBallHitted();
        Assert.Equal(money + paid, d.Money);
        Assert.Equal(paid, d.CollectedCoinsOnCurrentLevel);
    }

    [Fact]
    public void The_final_ball_of_a_standing_fight_beats_the_boss_at_once()
    {
        using var f = AtBoss(6);
        var d = f.Data;
        // AtBoss leaves this false, and a boss at full health would then ignore the final ball.
        d.targetsReadyToShot = true;
        var money = d.Money;
        f.Core.LastBallHitted();
        Assert.Equal(0, d.currentBossHealth);
        Assert.True(f.Ui.bossFightBarUI.IsBossFightPassed());
        Assert.InRange(d.Money - money, 100, 198);
    }

    [Fact]
    public void A_full_health_boss_whose_zone_is_not_in_place_ignores_the_final_ball()
    {
        using var f = AtBoss(6);
        var d = f.Data;
        var money = d.Money;
        // targetsReadyToShot is still false from the set-up, so this ball must neither hurt the
        // boss nor pay.
        f.Core.LastBallHitted();
        Assert.Equal(d.CurrentBossStartHealth, d.currentBossHealth);
        Assert.Equal(money, d.Money);
    }

    [Theory]
    [InlineData(false, 100, 198)]
    [InlineData(true, 300, 598)]
    public void The_boss_reward_with_the_coin_factor_two_spans_its_range(bool dragon, int least, int most)
    {
        using var f = AtBoss(6);
        var d = f.Data;
        // The ranges in the cases hold only for this factor: 100 to 198 is twice 50 to 99, and 300
        // to 598 is twice 150 to 299.
        Assert.Equal(2f, d.CoinsModifier);
        // The reward goes by this flag, so a castle level can stand in for a dragon level here.
        d.CurrentLevel!.isDragonLevel = dragon;
        var seen = new HashSet<int>();
        for (var i = 0; i < 600; i++)
        {
            var before = d.Money;
            // Each direct call pays again. Paying once per fight is therefore up to the callers,
            // BossHit and LastBallHitted.
            f.Core.StopBossFight();
            var paid = d.Money - before;
            Assert.InRange(paid, least, most);
            Assert.Equal(0, paid % 2);
            seen.Add(paid);
        }
        Assert.Contains(least, seen);
        Assert.Contains(most, seen);
    }

    [Fact]
    public void Clearing_the_scene_ends_the_rage_and_the_next_level_starts_without_a_boss()
    {
        using var f = AtBoss(6, d => d.bossRagePauseTimerMin = d.bossRagePauseTimerMax = 1f);
        f.Tick(1.2f);
        Assert.True(f.Data.isBossRage);
        f.Core.ResetGame(false, false, false);
        // Long enough for the one-second pause to run out again, so a rage timer that survived the
        // reset would be noticed.
        f.Tick(5f);
        Assert.False(f.Data.isBossRage);
        Assert.False(f.Data.isBossFight);
        Assert.Null(f.Data.CurrentBossShip);
        Assert.False(f.Ui.bossFightBarUI.bossFightBarTab!.ActiveSelf);
        Assert.Equal(GameUI.StateMainMenu, f.Ui.UIState);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_raging_boss_throws_rage_balls_and_a_calm_one_ordinary_ones(bool raging, bool rageBall)
    {
        using var f = AtBoss(6);
        var d = f.Data;
        // Set by hand with no tick afterwards, so the rage timers cannot change it before the
        // balls are chosen.
        d.isBossRage = raging;
        var spawner = d.ballSpawner!;
        var spawned = d.BallsSpawned;
        for (var i = 0; i < 10; i++)
        {
            var ball = spawner.ChooseBallOrBomb(d.CurrentLevel!.bossSpawnPoint);
            Assert.NotNull(ball);
            Assert.Equal(rageBall, ball!.isBossRageBall);
            Assert.False(ball.isBomb);
        }
        Assert.Equal(spawned + 10, d.BallsSpawned);
    }

    [Fact]
    public void The_boss_burns_smokes_and_glows_only_while_it_rages()
    {
        using var f = AtBoss(6);
        var boss = f.Data.CurrentBossShip!;
        // The boss is brought in inactive; it has to be active for its look to follow the rage on
        // a tick.
        boss.GameObject.SetActive(true);
        var look = boss.GetComponent<Swingback.Game.World.BossRageLook>()!;
        Assert.NotEmpty(look.rageEffects);
        var walls = boss.GetComponentsInChildren<Swingback.Engine.Rendering.MeshRenderer>(includeInactive: true)[0];

        f.Data.isBossRage = true;
        f.Tick(0.1f);
        Assert.True(look.IsShowingRage);
        Assert.All(look.rageEffects, e => Assert.True(e.ActiveSelf));
        Assert.True(walls.Material!.Emission.R > 0.3f, "the boss does not glow");

        f.Data.isBossRage = false;
        f.Tick(0.1f);
        Assert.False(look.IsShowingRage);
        Assert.All(look.rageEffects, e => Assert.False(e.ActiveSelf));
        Assert.True(walls.Material!.Emission.R < 0.3f, "the glow stayed on");
    }

    [Fact]
    public void The_dragon_flies_flinches_at_a_hit_and_once_fallen_stays_fallen()
    {
        using var f = new SessionFixture();
        var d = f.Data;
        d.Level = 10;
        d.dragonLevelsEnabled = true;
        // Level 10 is a multiple of 5, which makes it a dragon level under this setting.
        d.dragonLevelEveryXGames = 5;
        f.Core.ResetGame(true, false, false);
        Assert.True(d.CurrentLevel!.isDragonLevel);
        f.Core.PlayButton();
        d.CurrentLevel.currentZone = d.CurrentLevel.finalZone - 1;
        f.Core.CheckForBossFight();
        var dragon = d.CurrentBossShip!;
        dragon.GameObject.SetActive(true);
        var animator = dragon.ModelAnimator!;
        f.Tick(0.1f);
        Assert.Equal(Swingback.Game.World.DragonAnimation.FlyIdle, animator.CurrentStateName);

        animator.SetTrigger(Swingback.Game.World.DragonAnimation.FlyTakeDamage);
        f.Tick(0.1f);
        Assert.Equal(Swingback.Game.World.DragonAnimation.FlyTakeDamage, animator.CurrentStateName);
        // The flinch must end by itself: it still shows after 0.1 s and has given way to the idle
        // flight by 0.6 s.
        f.Tick(0.5f);
        Assert.Equal(Swingback.Game.World.DragonAnimation.FlyIdle, animator.CurrentStateName);

        animator.SetTrigger(Swingback.Game.World.DragonAnimation.FlyDie);
        f.Tick(0.1f);
        // Triggers set after the fall must not pull the dragon out of it. One second exceeds the
        // time a flinch needs, so a wrongly started one would have ended in FlyIdle by the check.
        animator.SetTrigger(Swingback.Game.World.DragonAnimation.FlyTakeDamage);
        animator.SetTrigger(Swingback.Game.World.DragonAnimation.FlyProjectileAttack);
        f.Tick(1f);
        Assert.Equal(Swingback.Game.World.DragonAnimation.FlyDie, animator.CurrentStateName);
    }
}
