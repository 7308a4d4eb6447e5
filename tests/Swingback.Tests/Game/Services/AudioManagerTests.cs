/*
 * Checks which clip AudioManager plays, how loud and when, by swapping the sound device for a
 * recorder and reading its list of plays. The sound switch, the advert check and initialisation
 * decide whether a call is heard at all. Delayed sounds and loops move on with scene ticks, so
 * tests advance time through Run instead of waiting. The last class loads the game scene and
 * checks that the managers are wired to the same data, clips and camera.
 */
using System.Numerics;
using System.Reflection;
using Swingback.Engine;
using Swingback.Engine.Audio;
using Swingback.Engine.Rendering;
using Swingback.Game.Content.Audio;
using Swingback.Game.Sdk;
using Swingback.Game.Services;
using Swingback.Tests.Game.Data;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Services;

/// <summary>A sound device that remembers what it was asked to play.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    /// <summary>
    /// A clip's handle is its position in this list plus one, so entries must not be removed or
    /// reordered.
    /// </summary>
    private readonly List<AudioClip> _loaded = new();

    /// <summary>
    /// Plays in call order with the volume that reached the device. Pitch and loop are not kept, so
    /// tests can't check them here.
    /// </summary>
    public List<(AudioClip Clip, float Volume)> Plays { get; } = new();

    public int LoadClip(AudioClip clip)
    {
        _loaded.Add(clip);
        // The count after adding serves as the handle: the first clip gets 1, which is why Play
        // subtracts 1 to find it again.
        return _loaded.Count;
    }

    public int Play(int clipHandle, float volume, float pitch, bool loop)
    {
        Plays.Add((_loaded[clipHandle - 1], volume));
        return Plays.Count;
    }

    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    /// <summary>
    /// Reports each voice as already finished, so code that asks never sees a sound still running.
    /// </summary>
    public bool IsPlaying(int voice) => false;
    public void SetMasterVolume(float volume) { }
}

/// <summary>
/// Each test gets its own scene, recorder, haptics counter and clips, so the counts start at zero.
/// </summary>
public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Length of one simulated frame in seconds. The timing tests keep their checks about one frame
    /// away from the moment a sound is due.
    /// </summary>
    private const float Frame = 0.05f;

    private readonly GameDataFixture _fx = new();
    private readonly RecordingAudioOutput _output = new();
    private readonly DesktopHaptics _haptics = new() { LogEachHaptic = false };
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        _fx.Scene.Audio.SetOutput(_output);
        // Far from the origin: a sound played anywhere but at the listener would come out quieter.
        var camera = _fx.Scene.CreateObject("Main Camera", new Vector3(0f, 6f, -40f));
        camera.AddComponent<AudioListener>();

        var root = _fx.Scene.CreateObject("GameManager");
        var vibration = root.AddComponent<VibrationManager>();
        vibration.haptics = _haptics;
        vibration.Initialize(_fx.Data);
        // The vibration manager goes into the shared data before the audio manager is initialised;
        // the level-passed tests expect its haptics to fire.
        _fx.Data.vibrationManager = vibration;
        _audio = root.AddComponent<AudioManager>();
        GiveEveryFieldItsOwnClip(_audio);
        _audio.Initialize(_fx.Data);
    }

    public void Dispose() => _fx.Dispose();

    // Fresh clips for each test: one per clip field and one in each list.
    private static void GiveEveryFieldItsOwnClip(AudioManager audio)
    {
        foreach (var field in typeof(AudioManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Clips are named after their fields, and a list gets a single clip, so a random pick
            // from it has a known result. Public instance fields of other types are left alone.
            if (field.FieldType == typeof(AudioClip)) field.SetValue(audio, Clip(field.Name));
            else if (field.FieldType == typeof(List<AudioClip>)) field.SetValue(audio, new List<AudioClip> { Clip(field.Name + "1") });
        }
    }

    private static AudioClip Clip(string name) => new(name, new float[441]);

    /// <summary>
    /// Finds the expected clip by field name so that a theory row can be plain text. For a list it
    /// is the first entry; a field that is null or of another type throws.
    /// </summary>
    private static AudioClip FieldClip(AudioManager audio, string field) =>
        typeof(AudioManager).GetField(field)!.GetValue(audio) switch
        {
            AudioClip clip => clip,
            List<AudioClip> list => list[0],
            _ => throw new ArgumentException(field),
        };

    /// <summary>
    /// The method is looked up by name, so renaming one in AudioManager still compiles and shows up
    /// as a failing row here.
    /// </summary>
    private void Call(string operation) => typeof(AudioManager).GetMethod(operation)!.Invoke(_audio, null);

    private bool SoundSwitch { set => _fx.Data.userData.sound = value; }

    private void Run(float seconds)
    {
        // The small margin stops rounding from adding a tick. Seven float additions of 0.05 may
        // land just under 0.35, and without the margin an eighth frame would then run.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) _fx.Scene.Tick(Frame);
    }

    private int PlaysOf(AudioClip clip) => _output.Plays.Count(p => p.Clip == clip);

    /// <summary>
    /// Volumes above 1 must reach the device unclamped, such as 3 for the earthquake. Two clips
    /// appear twice because their bonus-level calls play them more quietly, for example 0.5 against
    /// 0.25 for targetAttack.
    /// </summary>
    [Theory]
    [InlineData("PlayTap", "tap", 1f)]
    [InlineData("PlayBitHit", "bitHits", 1.3f)]
    [InlineData("PlayTargetAttack", "targetAttack", 0.5f)]
    [InlineData("PlayTargetAttackBonusLevel", "targetAttack", 0.25f)]
    [InlineData("PlayTargetHit", "targetHit", 0.3f)]
    [InlineData("PlayMissHit", "missHit", 0.95f)]
    [InlineData("PlayBackHit", "backHit", 0.5f)]
    [InlineData("PlayPerfect", "perfects", 0.8f)]
    [InlineData("PlayStageRaise", "stageRaise", 0.7f)]
    [InlineData("PlayEarthQuake", "earthQuake", 3f)]
    [InlineData("PlayBridgeFall", "bridgeFall", 0.8f)]
    [InlineData("PlayBombExplosion", "bombExplosion", 0.5f)]
    [InlineData("PlayCoinCollect", "coinCollect", 0.85f)]
    [InlineData("PlayCoinCollectBonusLevel", "coinCollect", 0.4f)]
    [InlineData("PlayCoinsDrop", "coinsDrop", 1f)]
    [InlineData("PlayChestFall", "chestFall", 1f)]
    [InlineData("PlayChestIntro", "chestIntro", 1f)]
    [InlineData("PlayChestOutro", "chestOutro", 1f)]
    [InlineData("PlayPowerUp", "powerUp", 1.3f)]
    [InlineData("PlayPowerUpOver", "powerUpOver", 1.3f)]
    [InlineData("PlayBuyItem", "buyItem", 0.95f)]
    [InlineData("PlayUnlockingCharacter", "unlockingCharacter", 2f)]
    [InlineData("PlayWoosh", "wooshs", 0.3f)]
    public void A_sound_plays_its_clip_at_its_volume_at_the_listener_only_while_sound_is_on(string operation, string field, float volume)
    {
        SoundSwitch = false;
        Call(operation);
        Assert.Empty(_output.Plays);

        SoundSwitch = true;
        Call(operation);
        // Exactly one play also shows that the call made while sound was off was dropped and not
        // kept for later.
        var play = Assert.Single(_output.Plays);
        Assert.Same(FieldClip(_audio, field), play.Clip);
        Assert.Equal(volume, play.Volume, 4);
    }

    [Fact]
    public void An_advert_on_screen_silences_every_sound()
    {
        _fx.Data.isAdShowing = () => true;
        _audio.PlayTap();
        _audio.PlayPlayerHurt();
        _audio.StartPlayFootstep();
        Assert.Empty(_output.Plays);
        // The footstep loop must not have started at all; otherwise steps could be heard once the
        // advert is gone.
        Assert.False(_audio.IsPlayingFootsteps);
    }

    [Fact]
    public void Nothing_plays_before_initialisation()
    {
        var fresh = _fx.Scene.CreateObject("Uninitialised").AddComponent<AudioManager>();
        // The clips are in place, so the silence can't be put down to missing sounds. Running a
        // full second gives the delayed fanfare time to show itself if it had been scheduled.
        GiveEveryFieldItsOwnClip(fresh);
        fresh.PlayTap();
        fresh.PlayLevelPassedDelayed();
        Run(1f);
        Assert.Empty(_output.Plays);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void The_hurt_voice_follows_the_worn_skin(int skinIndex, bool girl)
    {
        // A skin whose index is in this array gets a female voice, the others a male one: 2 and 5
        // are in it, 0 and 3 are not.
        _fx.Data.girlsSkinIndexes = new[] { 2, 5 };
        _fx.Data.userData.skinIndex = skinIndex;

        _audio.PlayPlayerHurt();

        var play = Assert.Single(_output.Plays);
        Assert.Same(girl ? _audio.femaleHurts[0] : _audio.maleHurts[0], play.Clip);
        Assert.Equal(0.55f, play.Volume, 4);
    }

    [Fact]
    public void A_random_clip_is_drawn_from_the_whole_list_and_only_from_it()
    {
        _audio.bitHits = new List<AudioClip> { Clip("a"), Clip("b"), Clip("c") };
        for (var i = 0; i < 300; i++) _audio.PlayBitHit();

        Assert.All(_output.Plays, p => Assert.Contains(p.Clip, _audio.bitHits));
        // 300 even draws from three clips average 100 each with a spread of about 8, so 60 to 140
        // lets chance through but fails if a clip is left out or strongly favoured.
        Assert.All(_audio.bitHits, clip => Assert.InRange(PlaysOf(clip), 60, 140));
    }

    [Fact]
    public void An_empty_list_plays_nothing()
    {
        _audio.perfects.Clear();
        _audio.PlayPerfect();
        Assert.Empty(_output.Plays);
    }

    [Fact]
    public void Skin_unlocked_plays_its_sparkle_with_the_jingle()
    {
        _audio.PlaySkinUnlocked();

        // Compared as a sequence, so the order counts as well as the volumes. The shared jingle
        // levelPassed1 plays at 0.9 here and at 1.2 for a passed level.
        Assert.Equal(new[] { (_audio.skinUnlocked!, 1.3f), (_audio.levelPassed1!, 0.9f) }, _output.Plays);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level_passed_plays_both_jingles_and_vibrates_when_vibration_is_on(bool vibration)
    {
        _fx.Data.userData.vibration = vibration;

        _audio.PlayLevelPassed();

        Assert.Equal(new[] { (_audio.levelPassed2!, 1.3f), (_audio.levelPassed1!, 1.2f) }, _output.Plays);
        Assert.Equal(vibration ? 1 : 0, _haptics.CountOf(HapticTypes.Success));
    }

    [Fact]
    public void The_delayed_fanfare_comes_after_its_delay_even_if_sound_goes_off_meanwhile()
    {
        _audio.PlayLevelPassedDelayed();
        // Silent at 0.35 s and heard by 0.45 s, which puts the delay between the two.
        Run(0.35f);
        Assert.Empty(_output.Plays);
        // The switch was read when the fanfare was scheduled, so turning sound off now stops
        // neither the two jingles nor the vibration.
        SoundSwitch = false;

        Run(0.1f);

        Assert.Equal(1, PlaysOf(_audio.levelPassed2!));
        Assert.Equal(1, PlaysOf(_audio.levelPassed1!));
        Assert.Equal(1, _haptics.CountOf(HapticTypes.Success));
        Run(1f);
        // Still the same two plays a second later: the fanfare does not repeat.
        Assert.Equal(2, _output.Plays.Count);
    }

    [Fact]
    public void The_delayed_fanfare_is_not_scheduled_while_sound_is_off()
    {
        SoundSwitch = false;
        _audio.PlayLevelPassedDelayed();
        // Switching sound back on must not revive a request that was refused when it was made.
        SoundSwitch = true;
        Run(1f);
        Assert.Empty(_output.Plays);
        Assert.Equal(0, _haptics.Played);
    }

    [Fact]
    public void Footsteps_start_at_once_and_repeat_every_pause_until_stopped()
    {
        _audio.StartPlayFootstep();
        var step = _audio.footstep1!;
        Assert.Equal((step, 0.3f), Assert.Single(_output.Plays));

        // Steps fall at 0, 0.4 and 0.8 s. The checks at 0.35, 0.45 and 0.85 s sit on either side
        // of those moments, so the counts are 1, 2 and 3.
        Run(0.35f);
        Assert.Equal(1, PlaysOf(step));
        Run(0.1f);
        Assert.Equal(2, PlaysOf(step));
        Run(0.4f);
        Assert.Equal(3, PlaysOf(step));

        _audio.StopPlayFootstep();
        Run(2f);
        Assert.Equal(3, PlaysOf(step));
        Assert.Equal(0, PlaysOf(_audio.footstep2!));
    }

    [Fact]
    public void The_first_woosh_comes_after_one_delay_then_one_every_delay()
    {
        _audio.StartPlayWoosh();
        var woosh = _audio.wooshs[0];
        // Unlike footsteps, starting this loop makes no sound yet; the plays come at 0.4 and 0.8
        // s.
        Assert.Empty(_output.Plays);

        Run(0.35f);
        Assert.Empty(_output.Plays);
        Run(0.1f);
        Assert.Equal((woosh, 0.3f), Assert.Single(_output.Plays));
        Run(0.4f);
        Assert.Equal(2, PlaysOf(woosh));

        _audio.StopPlayWoosh();
        Run(2f);
        Assert.Equal(2, PlaysOf(woosh));
        Assert.False(_audio.IsPlayingWooshes);
    }

    [Fact]
    public void Restarting_a_loop_replaces_the_running_one()
    {
        _audio.StartPlayFootstep();
        _audio.StartPlayWoosh();
        Run(0.2f);
        _audio.StartPlayFootstep();
        _audio.StartPlayWoosh();

        // The first loops would have sounded at 0.4 s; only the new ones, at 0.2 s and 0.6 s, may.
        Run(0.3f);
        // The clock stands at 0.5 s. The two footsteps are the immediate ones from the two starts,
        // and the replaced woosh loop has stayed silent.
        Assert.Equal(2, PlaysOf(_audio.footstep1!));
        Assert.Equal(0, PlaysOf(_audio.wooshs[0]));
        Run(0.2f);
        Assert.Equal(3, PlaysOf(_audio.footstep1!));
        Assert.Equal(1, PlaysOf(_audio.wooshs[0]));
    }

    [Fact]
    public void A_running_loop_keeps_going_after_sound_is_switched_off_and_cannot_be_restarted_then()
    {
        _audio.StartPlayFootstep();
        SoundSwitch = false;

        _audio.StartPlayFootstep(); // ignored: the running loop is not reset
        Run(0.85f);

        // Steps at 0, 0.4 and 0.8 s all sound, so the switch matters when a loop starts and not at
        // each step. Stopping still works with sound off.
        Assert.Equal(3, PlaysOf(_audio.footstep1!));
        Assert.True(_audio.IsPlayingFootsteps);
        _audio.StopPlayFootstep();
        Assert.False(_audio.IsPlayingFootsteps);
    }

    [Fact]
    public void Without_a_listener_the_sounds_are_played_at_the_main_camera()
    {
        // Needs a scene of its own, because the one built in the constructor already has a
        // listener.
        using var fx = new GameDataFixture();
        var camera = fx.Scene.CreateObject("Main Camera", new Vector3(3f, 4f, 5f)).AddComponent<Camera>();
        var audio = fx.Scene.CreateObject("GameManager").AddComponent<AudioManager>();

        audio.Initialize(fx.Data);

        Assert.Same(camera.Transform, audio.audioListinerTransfrom);
    }
}

/// <summary>
/// Compares references, not values: the managers must share the very objects the scene holds, since
/// a copy of the game data would miss later changes to its switches.
/// </summary>
public sealed class AudioSceneWiringTests
{
    [Fact]
    public void The_game_scene_gives_both_managers_the_record_the_clips_and_the_camera()
    {
        using var fx = new GameSceneFixture();
        var audio = fx.Manager.audioManager!;
        var vibration = fx.Manager.vibrationManager!;

        Assert.Same(audio, fx.Data.audioManager);
        Assert.Same(vibration, fx.Data.vibrationManager);
        Assert.Same(fx.Data, audio.gameData);
        Assert.Same(fx.Data, vibration.gameData);
        Assert.NotNull(vibration.haptics);
        Assert.Same(fx.Scene.MainCamera!.Transform, audio.audioListinerTransfrom);
        Assert.Same(GameSounds.Get(GameSounds.Tap), audio.tap);
    }
}
