/*
 * Checks how an Animator plays clips, changes states and raises events, by ticking a real scene in
 * fixed steps. xUnit makes a new instance for each test, so the constructor gives each one its own
 * scene, dragon, wing, animator and empty event list. A test adds states and transitions, sets
 * parameters, calls Run, then reads transforms, the state name or the recorded events. The first
 * state added is the default one, so the order of the AddState calls matters. Expected values
 * follow from counting ticks against key times and clip lengths.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Engine.Rendering;
using Swingback.Tests.Engine.Platform;

namespace Swingback.Tests.Engine.Animation;

public class AnimatorTests
{
    // An exact binary fraction, so state times add up without rounding.
    private const float Frame = 1f / 16f;

    private readonly Scene _scene = new();
    private readonly GameObject _dragon;
    private readonly GameObject _wing;
    /// <summary>
    /// Shared on purpose: the colour test needs an asset outside the renderer to prove that
    /// animating a material leaves the shared one green.
    /// </summary>
    private readonly Material _sharedMaterial = new("scales", Color.Green);
    private readonly Animator _animator;
    /// <summary>
    /// Holds both enter and exit events in the order they were raised, so one list comparison
    /// checks order as well as count.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// The handlers are attached before a test adds any state, so even the entry into the default
    /// state is recorded.
    /// </summary>
    public AnimatorTests()
    {
        _dragon = _scene.CreateObject("Dragon");
        _wing = _dragon.CreateChild("Wing");
        _wing.AddComponent<MeshRenderer>().Material = _sharedMaterial;
        _animator = _dragon.AddComponent<Animator>();
        _animator.StateEntered += s => _events.Add("enter " + s.Name);
        _animator.StateExited += s => _events.Add("exit " + s.Name);
    }

    /// <summary>
    /// Sixteen frames make one second of unscaled time. Run(8) therefore plays half of a one-second
    /// clip, or all of the half-second clip that Hold makes.
    /// </summary>
    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++) _scene.Tick(Frame);
    }

    /// <summary>
    /// The empty path targets the animator's own object. The ease sits on the second key and shapes
    /// the way towards it, so a linear rise to height 2 stands at 1 after half a second.
    /// </summary>
    private static AnimationClip Rise(string name, float height, bool loop = false, Ease ease = Ease.Linear) =>
        new AnimationClip(name, loop).LocalPosition("", Key.At(0f, Vector3.Zero), Key.At(1f, new Vector3(0f, height, 0f), ease));

    /// <summary>
    /// With its only key at time zero, the clip needs the explicit length to last 0.5 s, which is
    /// eight ticks. A test can tell which state is active from the constant X.
    /// </summary>
    private static AnimationClip Hold(string name, float x) =>
        new AnimationClip(name, length: 0.5f).LocalPosition("", Key.At(0f, new Vector3(x, 0f, 0f)));

    /// <summary>
    /// Halfway through the second the height is 2 times the eased value of 0.5: 1 for linear, 2 ×
    /// 0.25 = 0.5 for InQuad, and about 2 × 1.0877 for OutBack, which overshoots its target before
    /// settling.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 1f)]
    [InlineData(Ease.InQuad, 0.5f)]
    [InlineData(Ease.OutBack, 2.17540f)]
    public void A_held_clip_tweens_by_its_curve_and_ends_on_its_exact_last_values(Ease ease, float midway)
    {
        _animator.AddState("Rise", Rise("Rise", 2f, ease: ease));

        Run(8);
        Assert.Equal(midway, _dragon.Transform.LocalPosition.Y, 4);
        // Now at 24 ticks, half a second past the end. The comparison has no tolerance, so the
        // last key must be written as it is and not as the result of a blend.
        Run(16);
        Assert.Equal(new Vector3(0f, 2f, 0f), _dragon.Transform.LocalPosition);
        Assert.Equal("Rise", _animator.CurrentStateName);
    }

    [Fact]
    public void A_looping_clip_wraps_around()
    {
        _animator.AddState("Fly Idle", new AnimationClip("Fly Idle", loop: true)
            .LocalPosition("Wing", Key.At(0f, Vector3.Zero), Key.At(0.5f, Vector3.UnitY), Key.At(1f, Vector3.Zero)));

        // Twenty ticks are 1.25 s. The pose wraps to 0.25 s, halfway to the 0.5 s key, so Y is
        // 0.5, while NormalizedTime keeps counting whole loops and reads 1.25.
        Run(20);

        Assert.Equal(0.5f, _wing.Transform.LocalPosition.Y, 5);
        Assert.Equal(1.25f, _animator.NormalizedTime, 5);
    }

    [Fact]
    public void Triggers_move_between_states_and_are_used_up_and_clip_ends_lead_back()
    {
        _animator.AddState("Fly Idle", Rise("idle", 1f, loop: true));
        _animator.AddState("Fly Take Damage", Hold("damage", 3f));
        _animator.AddState("Fly Die", Hold("die", -3f));
        _animator.AddTransition("Fly Idle", "Fly Take Damage").OnTrigger("Fly Take Damage");
        // Having no condition, this transition waits for the end of the damage clip and then leads
        // back to idle.
        _animator.AddTransition("Fly Take Damage", "Fly Idle");
        _animator.AddAnyStateTransition("Fly Die").OnTrigger("Fly Die");
        var damageEntries = 0;
        // A state's own Entered event is checked beside the animator-wide StateEntered, and must
        // fire once per visit.
        _animator.GetState("Fly Take Damage")!.Entered += () => damageEntries++;

        Run(3);
        _animator.SetTrigger("Fly Take Damage");
        Run(1);
        Assert.Equal("Fly Take Damage", _animator.CurrentStateName);
        // Reading the trigger as a bool shows that taking the transition consumed it; if it stayed
        // set, idle would go straight back to damage.
        Assert.False(_animator.GetBool("Fly Take Damage"));
        Assert.Equal(3f, _dragon.Transform.LocalPosition.X);

        // The state is entered on the fourth tick. Seven more ticks leave it active, and the
        // eighth returns to idle.
        Run(7);
        Assert.Equal("Fly Take Damage", _animator.CurrentStateName);
        Run(1);
        Assert.Equal("Fly Idle", _animator.CurrentStateName);
        Assert.Equal(1, damageEntries);

        _animator.SetTrigger("Fly Die");
        Run(2);
        // The second trigger arrives when Fly Die is already current. The event list below has a
        // single entry for it, so an any-state transition does not restart its own target.
        _animator.SetTrigger("Fly Die");
        Run(2);
        Assert.Equal("Fly Die", _animator.CurrentStateName);
        Assert.Equal(
            ["enter Fly Idle", "exit Fly Idle", "enter Fly Take Damage", "exit Fly Take Damage", "enter Fly Idle", "exit Fly Idle", "enter Fly Die"],
            _events);
    }

    /// <summary>
    /// The transition needs both the trigger and the end of the clip. A trigger set early must stay
    /// pending until then, unless ResetTrigger withdraws it.
    /// </summary>
    [Theory]
    [InlineData(false, "Attack")]
    [InlineData(true, "Idle")]
    public void A_trigger_waits_for_its_transition_until_reset(bool reset, string expected)
    {
        _animator.AddState("Idle", Rise("idle", 1f));
        _animator.AddState("Attack", Hold("attack", 1f));
        _animator.AddTransition("Idle", "Attack").OnTrigger("Fly Projectile Attack").AtEnd();

        Run(2);
        _animator.SetTrigger("Fly Projectile Attack");
        // Ten ticks in, the one-second idle clip is at 0.625 s, so the trigger is set but the end
        // is not reached. Eight more ticks bring it to 1.125 s.
        Run(8);
        Assert.Equal("Idle", _animator.CurrentStateName);
        if (reset) _animator.ResetTrigger("Fly Projectile Attack");
        Run(8);

        Assert.Equal(expected, _animator.CurrentStateName);
    }

    /// <summary>
    /// Unlike a trigger, a bool survives the transition it allows. The opposite condition on the
    /// way back keeps the two states from flipping while the flag is unchanged.
    /// </summary>
    [Fact]
    public void Flags_hold_a_state_for_as_long_as_they_are_set()
    {
        _animator.AddState("Rest", Hold("rest", 0f));
        _animator.AddState("Hover", Rise("hover", 1f, loop: true));
        _animator.AddTransition("Rest", "Hover").WhenBool("Fly Idle", true);
        _animator.AddTransition("Hover", "Rest").WhenBool("Fly Idle", false);

        _animator.SetBool("Fly Idle", true);
        // Thirty ticks are 1.875 s, past one full loop of the hover clip, and the event list shows
        // neither a second entry nor an exit.
        Run(30);
        Assert.Equal("Hover", _animator.CurrentStateName);
        Assert.True(_animator.GetBool("Fly Idle"));
        Assert.Equal(["enter Rest", "exit Rest", "enter Hover"], _events);

        _animator.SetBool("Fly Idle", false);
        Run(1);
        Assert.Equal("Rest", _animator.CurrentStateName);
    }

    /// <summary>
    /// Two transitions join the same states, and either one is enough. Greater is strict: phase 1
    /// is not above 1, so with anger at 0.5 the animator stays in Calm.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, "Calm")]
    [InlineData(2, 0.5f, "Rage")]
    [InlineData(1, 0.9f, "Rage")]
    public void Number_conditions_pick_the_transition(int phase, float anger, string expected)
    {
        _animator.AddState("Calm");
        _animator.AddState("Rage");
        _animator.AddTransition("Calm", "Rage").WhenInt("phase", Comparison.Greater, 1);
        _animator.AddTransition("Calm", "Rage").WhenFloat("anger", Comparison.Greater, 0.8f);

        _animator.SetInteger("phase", phase);
        _animator.SetFloat("anger", anger);
        Run(2);

        Assert.Equal(expected, _animator.CurrentStateName);
    }

    [Fact]
    public void States_named_with_prefixes_play_by_name_and_rotations_end_exactly()
    {
        var lid = _dragon.CreateChild("Lid");
        _animator.AddState("Closed");
        _animator.AddState("OpenAnimation_Chest", new AnimationClip("open")
            .LocalEulerAngles("Lid", Key.At(0f, Vector3.Zero), Key.At(0.5f, new Vector3(-110f, 0f, 0f), Ease.OutCubic)));
        _animator.AddState("CloseAnimation_Chest", new AnimationClip("close")
            .LocalRotation("Lid", Key.At(0f, MathUtil.Euler(-110f, 0f, 0f)), Key.At(0.5f, Quaternion.Identity, Ease.InQuad)));

        Assert.True(_animator.Play("OpenAnimation_Chest"));
        // Ten ticks are 0.625 s, beyond the last key at 0.5 s. The rotation must equal the
        // converted key exactly, for Euler tracks here and for quaternion tracks below.
        Run(10);
        Assert.Equal(MathUtil.Euler(-110f, 0f, 0f), lid.Transform.LocalRotation);

        using var log = new LogRecorder();
        Assert.True(_animator.Play("CloseAnimation_Chest"));
        // An unknown name makes Play return false and log one line, and the closing clip goes on
        // as if nothing had been asked.
        Assert.False(_animator.Play("OpenAnimation_Box"));
        Run(10);
        Assert.Equal(Quaternion.Identity, lid.Transform.LocalRotation);
        Assert.Equal("CloseAnimation_Chest", _animator.CurrentStateName);
        Assert.Single(log.LinesContaining("OpenAnimation_Box"));
    }

    [Fact]
    public void A_cross_fade_blends_from_where_the_object_was_into_the_new_state()
    {
        _animator.AddState("Left", Hold("left", 0f));
        _animator.AddState("Right", Hold("right", 10f));
        _animator.AddTransition("Left", "Right").OnTrigger("go").CrossFade(0.5f);

        Run(1);
        _animator.SetTrigger("go");
        // Half of the 0.5 s fade is four ticks, and the tick that starts the transition counts as
        // one of them. Blending 0 and 10 at half weight gives 5.
        Run(4);
        Assert.True(_animator.IsInTransition);
        Assert.Equal(5f, _dragon.Transform.LocalPosition.X, 4);

        // Eight ticks complete the fade, after which X is exactly 10 with no remainder of the old
        // pose.
        Run(4);
        Assert.False(_animator.IsInTransition);
        Assert.Equal(10f, _dragon.Transform.LocalPosition.X);
    }

    /// <summary>
    /// With the time scale at zero, a scaled animator gets no time and stays at height 0, while an
    /// unscaled one plays eight ticks and reaches 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Unscaled_animators_keep_playing_while_the_game_clock_is_stopped(bool unscaled, float height)
    {
        _animator.UseUnscaledTime = unscaled;
        _animator.AddState("Rise", Rise("rise", 1f));
        _scene.Time.TimeScale = 0f;

        Run(8);

        Assert.Equal(height, _dragon.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void Speed_scales_playback_and_clip_ends()
    {
        _animator.Speed = 2f;
        _animator.AddState("Rise", Rise("rise", 1f));
        _animator.AddState("Done");
        _animator.AddTransition("Rise", "Done").AtEnd();

        // At double speed eight ticks cover 8/16 × 2 = 1 s of clip time, the full height. One more
        // tick is enough for the AtEnd transition to have happened.
        Run(8);
        Assert.Equal(1f, _dragon.Transform.LocalPosition.Y);
        Run(1);
        Assert.Equal("Done", _animator.CurrentStateName);
    }

    [Fact]
    public void Colour_and_active_tracks_drive_the_renderer_and_the_child()
    {
        var glow = _dragon.CreateChild("Glow");
        // The child starts inactive, so the track must be able to find and switch on an object
        // that is turned off.
        glow.SetActive(false);
        _animator.AddState("Flash", new AnimationClip("flash")
            .Tint("Wing", Key.At(0f, Color.White), Key.At(0.25f, Color.Red))
            .MaterialColor("Wing", Key.At(0f, Color.Green), Key.At(0.25f, Color.Blue))
            .Active("Glow", Key.At(0f, false), Key.At(0.125f, true)));
        var renderer = _wing.GetComponent<MeshRenderer>()!;

        // Active values step at their key and do not blend: 0.0625 s is still false, and the
        // second tick lands exactly on the key at 0.125 s.
        Run(1);
        Assert.False(glow.ActiveSelf);
        Run(1);
        Assert.True(glow.ActiveSelf);
        Run(2);

        Assert.Equal(Color.Red, renderer.Tint);
        Assert.Equal(Color.Blue, renderer.Material!.Color);
        // The renderer's material has turned blue while the shared one is still green, so the
        // track works on a material of the renderer's own.
        Assert.Equal(Color.Green, _sharedMaterial.Color);
    }

    [Fact]
    public void Reactivation_restarts_from_the_default_state_and_keeps_parameters()
    {
        _animator.AddState("Rest");
        _animator.AddState("Hover");
        _animator.AddTransition("Rest", "Hover").WhenBool("Fly Idle", true);
        // Play comes before the first tick, so Rest is not entered first and the event list begins
        // with Hover.
        _animator.Play("Hover");
        Run(1);

        _dragon.SetActive(false);
        // Set while the object is inactive, the flag must outlive the restart. It then carries the
        // fresh Rest state on to Hover within one tick.
        _animator.SetBool("Fly Idle", true);
        _dragon.SetActive(true);
        Run(1);

        Assert.Equal("Hover", _animator.CurrentStateName);
        // Deactivation raises no exit event, so two entries stand side by side at the start of
        // this list.
        Assert.Equal(["enter Hover", "enter Rest", "exit Rest", "enter Hover"], _events);
    }

    [Fact]
    public void A_track_for_a_missing_child_is_reported_once_and_the_rest_still_plays()
    {
        using var log = new LogRecorder();
        _animator.AddState("Flap", new AnimationClip("flap", loop: true)
            .LocalScale("Tail", Key.At(0f, Vector3.One), Key.At(1f, Vector3.One * 2f))
            .LocalPosition("Wing", Key.At(0f, Vector3.Zero), Key.At(1f, Vector3.UnitX)));

        // After 24 ticks the loop has wrapped to 0.5 s, putting the wing at half its way. The
        // missing child is logged once, not on each tick or loop.
        Run(24);

        Assert.Equal(0.5f, _wing.Transform.LocalPosition.X, 5);
        Assert.Single(log.LinesContaining("'Tail'"));
    }

    [Fact]
    public void Steady_play_with_transitions_allocates_nothing()
    {
        // A fresh animator: the fixture's event recorder builds strings.
        var bird = _scene.CreateObject("Bird");
        bird.CreateChild("Wing").AddComponent<MeshRenderer>();
        var animator = bird.AddComponent<Animator>();
        animator.AddState("Fly Idle", new AnimationClip("idle", loop: true)
            .LocalPosition("Wing", Key.At(0f, Vector3.Zero), Key.At(0.5f, Vector3.UnitY, Ease.InOutSine), Key.At(1f, Vector3.Zero))
            .LocalEulerAngles("", Key.At(0f, Vector3.Zero), Key.At(1f, new Vector3(0f, 360f, 0f)))
            .Tint("Wing", Key.At(0f, Color.White), Key.At(1f, Color.Red)));
        animator.AddState("Fly Take Damage", Hold("damage", 1f));
        animator.AddTransition("Fly Idle", "Fly Take Damage").OnTrigger("Fly Take Damage").CrossFade(0.1f);
        animator.AddTransition("Fly Take Damage", "Fly Idle").AtEnd().CrossFade(0.1f);
        animator.SetTrigger("Fly Take Damage");
        // Warm-up: these 2.5 s pass through both states and both fades, so work done on first use
        // falls outside the measured part.
        Run(40);

        Assert.Equal(0, Allocations.QuietestRun(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                animator.SetTrigger("Fly Take Damage");
                // Twenty ticks are 1.25 s, enough for the half-second damage clip and the fade
                // back, so each round starts again from idle.
                Run(20);
            }
        }));
    }
}
