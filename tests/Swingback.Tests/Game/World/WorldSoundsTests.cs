/*
 * Checks which sounds and haptics the level world gives off, at what volume and in what order.
 * Each test gets a fresh WorldFixture, brings the world to a moment by stepping frames or by
 * calling a game method directly, and then reads the recorded plays and the haptics counters. Both
 * records add up over the whole test, so expected counts include everything since the fixture was
 * built. Flags in the shared GameData are often changed after the level exists, so that the level
 * itself starts as an ordinary ship level.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Engine.Audio;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
using Swingback.Game.Services;
using Swingback.Game.World;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.World;

/// <summary>What the player hears and feels as the level world plays.</summary>
public sealed class WorldSoundsTests : IDisposable
{
    private readonly WorldFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private AudioManager Audio => _fx.Audio;
    private DesktopHaptics Haptics => _fx.Haptics;

    /// <summary>
    /// Attribute arguments must be constants, so a case names a public AudioManager field and
    /// reflection fetches its clip. A null name stands for an enemy kind that makes no sound.
    /// </summary>
    private AudioClip? ClipNamed(string? field) =>
        field is null ? null : (AudioClip?)typeof(AudioManager).GetField(field)!.GetValue(Audio);

    [Theory]
    [InlineData(GameData.isFlying, "earthQuake")]
    [InlineData(GameData.isShips, "stageRaise")]
    [InlineData(GameData.isCars, null)]
    [InlineData(GameData.isCastle, null)]
    public void A_zone_standing_sounds_after_its_enemy_kind(int kind, string? clip)
    {
        var level = _fx.CreateLevel();
        _fx.Data.currentEnemies = kind;
        // The zone is chosen by hand and no frame is stepped, so the plays counted below come from
        // the ZoneSpawned call rather than from a zone change.
        level.currentZone = 1;

        level.ZoneSpawned();

        var expected = ClipNamed(clip);
        Assert.Equal(expected is null ? 0 : 1, _fx.PlaysOf(expected));
        // Both clips are counted in every case, so a zone that played the other kind's sound as
        // well would fail: flying expects earthQuake 1 and stageRaise 0.
        Assert.Equal(expected == Audio.earthQuake ? 1 : 0, _fx.PlaysOf(Audio.earthQuake));
        Assert.Equal(expected == Audio.stageRaise ? 1 : 0, _fx.PlaysOf(Audio.stageRaise));
    }

    [Fact]
    public void Clearing_a_ship_zone_sounds_its_rise_its_standing_and_each_bridge_part_landing_in_turn()
    {
        var level = _fx.CreateLevel();
        _fx.LetTargetsArrive();

        _fx.ClearZone(level);
        // When currentZone moves on, the new zone has begun to rise but does not yet stand. Its
        // standing gives the second stageRaise in the list below.
        Assert.Equal(1, _fx.PlaysOf(Audio.stageRaise));
        _fx.StepUntil(() => _fx.PlaysOf(Audio.bridgeFall) == 2);

        // Other clips may sound in between, so the order is compared over these two alone.
        var heard = _fx.Sound.Plays.Select(p => p.Clip).Where(c => c == Audio.stageRaise || c == Audio.bridgeFall);
        Assert.Equal(new[] { Audio.stageRaise, Audio.stageRaise, Audio.bridgeFall, Audio.bridgeFall }, heard);
        Assert.Contains(_fx.Sound.Plays, p => p.Clip == Audio.stageRaise && p.Volume == AudioManager.StageRaiseVolume);
    }

    [Fact]
    public void With_the_players_switches_off_the_world_is_silent_and_still()
    {
        // Switched off before the level exists, so its arrival is covered as well as the fight.
        _fx.Data.userData.sound = false;
        _fx.Data.userData.vibration = false;
        var level = _fx.CreateLevel();
        _fx.LetTargetsArrive();
        var target = level.CurrentPlayZone.aliveTargets[0];
        // A castle bangs as soon as it is killed, so the silence below is tested against a kill
        // that would otherwise be heard.
        target.isCastle = true;

        _fx.ClearZone(level);
        // Waits for the batter to be sent running, so the change of zone falls inside the silent
        // stretch too.
        _fx.StepUntil(() => _fx.Batter.RunTarget is not null);
        _fx.StepSeconds(0.5f);
        _fx.Core.CoinCollected(3);

        Assert.Empty(_fx.Sound.Plays);
        Assert.Equal(0, Haptics.Played);
    }

    // ------------------------------------------------------------ targets

    [Theory]
    [InlineData("hit", 0, 1)]
    [InlineData("hit", 3, 0)]
    [InlineData("perfect", 0, 1)]
    [InlineData("bomb", 3, 1)]
    [InlineData("kill", 3, 0)]
    public void A_target_destroyed_by_a_hit_or_a_bomb_jolts_hard(string how, int hitsLeft, int jolts)
    {
        var level = _fx.CreateLevel();
        _fx.LetTargetsArrive();
        var target = level.CurrentPlayZone.aliveTargets[0];
        // An ordinary hit with 3 left does not destroy the target and gives no jolt, while a bomb
        // destroys it with the same 3 left. KillTarget destroys without a jolt, so the jolt
        // belongs to the hit and not to the death.
        target.needHitsToDie = hitsLeft;

        switch (how)
        {
            case "hit": target.ProcessHit(null); break;
            case "perfect": target.PerfectHit(null); break;
            case "bomb": target.BombHit(null); break;
            default: target.KillTarget(); break;
        }

        Assert.Equal(jolts, Haptics.CountOf(HapticTypes.HeavyImpact));
        // The total equals the heavy count, so no other kind of haptic slipped in.
        Assert.Equal(jolts, Haptics.Played);
    }

    [Fact]
    public void A_bomb_on_the_bonus_ship_takes_boss_health_without_a_jolt()
    {
        var level = _fx.CreateLevel();
        _fx.LetTargetsArrive();
        var target = level.CurrentPlayZone.aliveTargets[0];
        _fx.Data.isBonusLevel = true;
        // The boss is the other ship, not the one bombed. The hit still comes off the shared boss
        // health, 4 - 1 = 3, and the bombed ship lives on.
        _fx.Data.CurrentBossShip = level.CurrentPlayZone.aliveTargets[1];
        _fx.Data.currentBossHealth = 4;

        target.BombHit(null);

        Assert.Equal(3, _fx.Data.currentBossHealth);
        Assert.Equal(0, Haptics.Played);
        Assert.False(target.IsDying);
    }

    [Theory]
    [InlineData("ship", 0)]
    [InlineData("car", 1)]
    [InlineData("balloon", 1)]
    [InlineData("castle", 1)]
    public void Cars_balloons_and_castles_blow_up_with_a_bang_and_ships_sink_quietly(string kind, int bangs)
    {
        var level = _fx.CreateLevel();
        _fx.LetTargetsArrive();
        var target = level.CurrentPlayZone.aliveTargets[0];
        target.isCar = kind == "car";
        target.isBalloon = kind == "balloon";
        target.isCastle = kind == "castle";
        // The explosion is due before the death ends, and the 1.2 seconds stepped below outlast
        // both timers.
        _fx.Data.carDeathExplosionTimer = 0.5f;
        _fx.Data.deathTimer = 1f;

        target.KillTarget();
        // A castle bangs at the kill itself, before any frame. The count after the wait is still
        // 1, so it must not bang a second time when its death ends.
        if (kind == "castle") Assert.Equal(1, _fx.PlaysOf(Audio.bombExplosion));
        _fx.StepSeconds(1.2f);

        Assert.Equal(bangs, _fx.PlaysOf(Audio.bombExplosion));
        Assert.All(_fx.Sound.Plays.Where(p => p.Clip == Audio.bombExplosion), p => Assert.Equal(AudioManager.BombExplosionVolume, p.Volume));
    }

    /// <summary>
    /// The flinch needs both a dragon level and a batter who is not crossing to the next zone; the
    /// second and third cases each take one condition away.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_dragon_boss_flinches_at_every_hit_it_takes(bool dragonLevel, bool batterCrossing, bool flinches)
    {
        var level = _fx.CreateLevel(zones: 1, finalZone: 1);
        _fx.LetTargetsArrive();
        level.isDragonLevel = dragonLevel;
        var dragon = level.CurrentPlayZone.aliveTargets[0];
        dragon.isBossShip = true;
        // Enough health for the boss to survive both hits of the loop.
        _fx.Data.currentBossHealth = 10;
        _fx.Batter.isMovingToNextZone = batterCrossing;
        // A minimal model: an idle state, and a 0.5 second flinch that a trigger starts from any
        // state and that falls back to idle at its end.
        var animator = dragon.GameObject.CreateChild("Model").AddComponent<Animator>();
        animator.AddState(DragonAnimation.FlyIdle);
        animator.AddState(DragonAnimation.FlyTakeDamage, new AnimationClip("Flinch", length: 0.5f));
        animator.AddAnyStateTransition(DragonAnimation.FlyTakeDamage).OnTrigger(DragonAnimation.FlyTakeDamage);
        animator.AddTransition(DragonAnimation.FlyTakeDamage, DragonAnimation.FlyIdle).AtEnd();
        _fx.Step();

        // The second round shows that the trigger works again after the return to idle. The 0.6
        // seconds stepped in each round outlast the 0.5 second flinch.
        for (var hit = 0; hit < 2; hit++)
        {
            dragon.ProcessHit(null);
            _fx.Step();
            Assert.Equal(flinches ? DragonAnimation.FlyTakeDamage : DragonAnimation.FlyIdle, animator.CurrentStateName);
            _fx.StepSeconds(0.6f);
            Assert.Equal(DragonAnimation.FlyIdle, animator.CurrentStateName);
        }
        Assert.Same(animator, dragon.ModelAnimator);
    }

    // ------------------------------------------------------------ the level session

    [Theory]
    [InlineData(false, HapticTypes.LightImpact)]
    [InlineData(true, HapticTypes.MediumImpact)]
    public void Every_batted_ball_cracks_off_the_bat_and_jolts_harder_in_fever(bool fever, HapticTypes haptic)
    {
        _fx.CreateLevel();
        _fx.Data.FeverMode = fever;

        _fx.Core.BallHit(Vector3.Zero);

        Assert.Single(_fx.Sound.Plays);
        // The bat has several hit clips, so any one of them will do.
        Assert.Contains(_fx.Sound.Plays[0].Clip, Audio.bitHits);
        Assert.Equal(AudioManager.BitHitVolume, _fx.Sound.Plays[0].Volume);
        Assert.Equal((1, haptic), (Haptics.Played, Haptics.Last));
    }

    [Fact]
    public void A_bomb_that_blows_up_a_ship_bangs_jolts_and_counts_its_hits_on_the_zone_being_fought()
    {
        var level = _fx.CreateLevel();
        // The hits must land in the slot of the current zone: 3 hits in zone 1 give 0, 3, 0.
        level.currentZone = 1;

        _fx.Core.BombHitShip(3);

        Assert.Equal(new[] { 0f, 3f, 0f }, level.zoneBallsHitted);
        Assert.Equal(1, _fx.PlaysOf(Audio.bombExplosion));
        Assert.Equal((1, HapticTypes.LightImpact), (Haptics.Played, Haptics.Last));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_passed_level_feels_like_success_at_once_and_its_fanfare_follows(bool onboarding, bool bonus)
    {
        _fx.CreateLevel();
        _fx.Data.isOnBoardingLevel = onboarding;
        _fx.Data.isBonusLevel = bonus;
        _fx.Reach(SessionEvent.PlayPressed, SessionEvent.FinalZoneCleared);

        _fx.Core.LevelPassed();
        Assert.Equal(1, Haptics.CountOf(HapticTypes.Success));
        Assert.Equal(0, _fx.PlaysOf(Audio.levelPassed2));

        // StepSeconds runs slightly past the delay, so the fanfare is due within it. A second
        // success haptic comes in the same stretch, hence the count of 2.
        _fx.StepSeconds(Audio.levelPassedDelay);
        Assert.Equal(2, Haptics.CountOf(HapticTypes.Success));
        Assert.Contains((Audio.levelPassed2!, AudioManager.LevelPassedFanfareVolume), _fx.Sound.Plays);
        Assert.Contains((Audio.levelPassed1!, AudioManager.LevelPassedJingleVolume), _fx.Sound.Plays);
        Assert.Equal(1, _fx.PlaysOf(Audio.levelPassed2));
    }

    [Fact]
    public void An_award_coin_chinks_when_its_push_ends_and_again_when_it_arrives()
    {
        var finish = _fx.Scene.CreateObject("Coin counter", new Vector3(0f, 10f, 0f));
        var coin = _fx.Scene.CreateObject("Award coin");
        // Kept inactive until InitCoin has set the goal and the push, so the flight does not begin
        // without them.
        coin.SetActive(false);
        var flight = coin.AddComponent<SpawnedMultCoin>();
        flight.InitCoin(finish.Transform, new Vector3(2f, 0f, 0f));
        coin.SetActive(true);

        _fx.StepSeconds(flight.firstPushTimerMax);
        // Compares the whole list, so the coin must have sounded exactly once by the end of the
        // first push.
        Assert.Equal(new[] { (Audio.coinCollect!, AudioManager.CoinCollectVolume) }, _fx.Sound.Plays);

        _fx.StepSeconds(flight.firstPushFinishPauseMax + flight.secondPushTimerMax);
        Assert.Equal(2, _fx.PlaysOf(Audio.coinCollect));
        Assert.True(coin.IsDestroyed);
    }
}
