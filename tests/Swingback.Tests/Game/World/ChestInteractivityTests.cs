/*
 * Checks that a chest opens and closes only on a fresh press aimed at it, with the animation state
 * and creak count that go with each move. The constructor builds an inactive chest in front of the
 * main camera, sets its script up, then activates it and steps once. Most checks then go through
 * the shared pointer: Press drives it and the fixture steps the scene so that the script can
 * react. The setup theory calls Open and Close directly instead, so no pointer or pause is
 * involved there.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Engine.Audio;
using Swingback.Engine.Physics;
using Swingback.Engine.Ui;
using Swingback.Game.World.Scenery;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.World;

public sealed class ChestInteractivityTests : IDisposable
{
    /// <summary>
    /// Part of the animator state names below, so the script can only reach those states if the
    /// object carries this same name.
    /// </summary>
    private const string Name = "Chest";

    private readonly WorldFixture _fx = new();
    private readonly GameObject _chest;
    private readonly ChestInteractivityScript _script;
    private readonly Animator _animator;
    private readonly AudioClip _creak = new("Creak", new float[441]);

    public ChestInteractivityTests()
    {
        // In plain view of the game camera, with a lid that takes presses for the chest.
        var camera = _fx.Scene.MainCamera!.Transform;
        _chest = _fx.Scene.CreateObject(Name, camera.Position + camera.Forward * 12f);
        // Kept inactive while the lid, clip, states and flags are added, so the script first runs
        // with all of them in place.
        _chest.SetActive(false);
        _chest.CreateChild("Lid", new Vector3(0f, 0.5f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        _chest.AddComponent<AudioSource>().Clip = _creak;
        _animator = _chest.AddComponent<Animator>();
        _animator.AddState("Closed");
        _animator.AddState("OpenAnimation_" + Name);
        _animator.AddState("CloseAnimation_" + Name);
        _script = _chest.AddComponent<ChestInteractivityScript>();
        _script.isInteractive = true;
        _script.UseAnimations = true;
        _script.UseSoundEffects = true;
        _chest.SetActive(true);
        _fx.Step();
    }

    public void Dispose() => _fx.Dispose();

    private Vector2 ChestOnScreen
    {
        // Aims at the middle of the lid, which holds the collider and sits 0.5 above the chest's
        // own origin.
        get
        {
            var p = _fx.Scene.MainCamera!.WorldToScreenPoint(_chest.Transform.Position + new Vector3(0f, 0.5f, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Down and up each get their own step. Without the step after the release, a following Press
    /// would look like one long hold.
    /// </summary>
    private void Press(Vector2 screen)
    {
        _fx.Scene.Pointer.Set(true, screen);
        _fx.Step();
        _fx.Scene.Pointer.Set(false, screen);
        _fx.Step();
    }

    private int Creaks => _fx.PlaysOf(_creak);

    [Fact]
    public void A_press_on_the_chest_opens_it_and_the_next_one_after_the_pause_closes_it()
    {
        Press(ChestOnScreen);
        Assert.True(_script.IsOpen);
        Assert.Equal("OpenAnimation_" + Name, _animator.CurrentStateName);
        Assert.Equal(1, Creaks);

        // Still moving: the press is not heard.
        Press(ChestOnScreen);
        Assert.True(_script.IsOpen);
        Assert.Equal(1, Creaks);

        // Waits out the whole pause counted from here, so it has surely run out even if measured
        // from the ignored press.
        _fx.StepSeconds(ChestInteractivityScript.PressCooldownSeconds);
        Press(ChestOnScreen);
        Assert.False(_script.IsOpen);
        Assert.Equal("CloseAnimation_" + Name, _animator.CurrentStateName);
        Assert.Equal(2, Creaks);
    }

    [Theory]
    [InlineData("beside")]
    [InlineData("interface")]
    [InlineData("not interactive")]
    [InlineData("held")]
    public void Only_a_fresh_press_on_the_chest_itself_moves_it(string press)
    {
        var at = ChestOnScreen;
        switch (press)
        {
            case "beside":
                // A third of the screen sideways is well clear of a lid two units wide seen from
                // twelve units away.
                at += new Vector2(_fx.Scene.ScreenWidth / 3f, 0f);
                break;
            case "interface":
                var canvas = _fx.Scene.CreateObject("Overlay").AddComponent<Canvas>();
                canvas.SortOrder = 1000;
                // Stretched over the whole canvas, so the press meets this image wherever the
                // chest appears on screen.
                _fx.Scene.CreateObject("Cover", canvas.Transform).AddComponent<Image>().RectTransform.Stretch();
                break;
            case "not interactive":
                _script.isInteractive = false;
                break;
            case "held":
                // Pressed beside the chest, then dragged onto it.
                _fx.Scene.Pointer.Set(true, at + new Vector2(_fx.Scene.ScreenWidth / 3f, 0f));
                _fx.Step();
                _fx.Scene.Pointer.Set(true, at);
                _fx.Step(3);
                break;
        }

        // In the held case the pointer is already down here, so this call brings no new press,
        // only the release.
        Press(at);

        Assert.False(_script.IsOpen);
        Assert.Equal(0, Creaks);
        Assert.Equal("Closed", _animator.CurrentStateName);
    }

    [Theory]
    [InlineData(true, true, true, 1, true)]
    [InlineData(true, false, true, 1, false)]
    [InlineData(false, true, true, 0, false)]
    [InlineData(true, true, false, 0, true)]
    public void Opening_sounds_and_animates_as_the_chest_is_set_up(bool useAnimations, bool useSoundEffects, bool soundOn, int creaks, bool animates)
    {
        _script.UseAnimations = useAnimations;
        _script.UseSoundEffects = useSoundEffects;
        _fx.Data.userData.sound = soundOn;

        _script.Open();
        // Repeated on an already open chest: the creak count below stays at its value for a single
        // opening.
        _script.Open();
        _fx.Step();

        Assert.True(_script.IsOpen);
        Assert.Equal(creaks, Creaks);
        Assert.Equal(animates ? "OpenAnimation_" + Name : "Closed", _animator.CurrentStateName);

        // Called without waiting for the pause, which holds back presses but not direct calls. A
        // sounding chest goes from 1 creak to 2, a silent one stays at 0.
        _script.Close();
        Assert.False(_script.IsOpen);
        Assert.Equal(2 * creaks, Creaks);
    }
}
