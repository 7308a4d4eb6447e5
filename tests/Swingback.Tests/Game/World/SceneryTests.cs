/*
 * Checks the small scene pieces around a level: borders, the shredder, part faders, instant
 * colours and the flash. Trigger pieces are built by Volume and touched with bodies from Body,
 * then the scene is stepped so that physics can report the contact. The others are driven by time
 * alone. The allocation test runs in a bare scene of its own, so that nothing else ticking can
 * disturb its byte count.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Game.World.Scenery;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.World;

public sealed class SceneryTests : IDisposable
{
    private readonly WorldFixture _fx = new();

    public SceneryTests() => _fx.CreateLevel();

    public void Dispose() => _fx.Dispose();

    private GameObject Volume<T>(Vector3 at) where T : Component, new()
    {
        var go = _fx.Scene.CreateObject(typeof(T).Name, at);
        var box = go.AddComponent<BoxCollider>();
        // Thin along X and 4 units wide the other ways, so a body placed on its position is inside
        // and one a few units aside is out.
        box.Size = new Vector3(1f, 4f, 4f);
        box.IsTrigger = true;
        go.AddComponent<T>();
        return go;
    }

    private GameObject Body(string tag, Vector3 at) => _fx.TaggedBody(tag, at);

    [Theory]
    [InlineData(true, "Boy")]
    [InlineData(false, "Boy")]
    [InlineData(true, "Bit")]
    public void A_border_holds_the_batter_back_on_its_side_only_while_touched(bool right, string tag)
    {
        var border = Volume<Border>(new Vector3(right ? 5f : -5f, 0f, 0f));
        border.GetComponent<Border>()!.isItRightBorder = right;
        var toucher = Body(tag, border.Transform.Position);
        _fx.Step(3);
        // A right border takes away only the move to the right, a left one only the move to the
        // left. The bat's tag counts the same as the batter's.
        Assert.Equal(!right, _fx.Batter.CanMoveRight);
        Assert.Equal(right, _fx.Batter.CanMoveLeft);

        // Five units from the border, well outside its half unit of reach, so the contact ends and
        // both directions must come back.
        toucher.Transform.Position = Vector3.Zero;
        _fx.Step(3);
        Assert.True(_fx.Batter.CanMoveRight);
        Assert.True(_fx.Batter.CanMoveLeft);
    }

    [Fact]
    public void Borders_and_the_shredder_remove_balls_and_nothing_else()
    {
        var border = Volume<Border>(new Vector3(5f, 0f, 0f));
        var shredder = Volume<Shrederer>(new Vector3(0f, 0f, -20f));
        var ballAtBorder = Body("Ball", border.Transform.Position);
        var ballAtShredder = Body("Ball", shredder.Transform.Position);
        // Lies in the same shredder as a ball, so only the tag can explain why it survives.
        var other = Body("Untagged", shredder.Transform.Position);
        _fx.Step(3);
        Assert.False(ballAtBorder.ActiveSelf);
        Assert.False(ballAtShredder.ActiveSelf);
        Assert.True(other.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0f)]
    public void A_fader_shrinks_after_its_delay_and_goes(float delay, float fadeTime)
    {
        var part = _fx.Scene.CreateObject("Part");
        part.Transform.LocalScale = new Vector3(2f);
        part.AddComponent<ObjectFader>().Fade(fadeTime, delay);
        _fx.Step();
        if (fadeTime == 0f)
        {
            // Whole through its delay, gone as soon as it is over.
            Assert.Equal(new Vector3(2f), part.Transform.LocalScale);
            // The step before this already counts towards the delay, so the time is surely over
            // afterwards.
            _fx.StepSeconds(delay);
            Assert.True(part.IsDestroyed);
            return;
        }
        Assert.True(part.Transform.LocalScale.X < 2f);
        _fx.StepSeconds(fadeTime);
        Assert.True(part.IsDestroyed);
    }

    [Fact]
    public void A_fader_pauses_and_shrinks_without_allocating()
    {
        // A ship's death fades a dozen parts: their fading is per frame work and must make nothing.
        var scene = new Scene(seed: 1);
        const float dt = 1f / 60f;
        // A first part fades to its end first, so the scene's own lists have grown.
        scene.CreateObject("First").AddComponent<ObjectFader>().Fade(0.5f, 0.25f);
        var part = scene.CreateObject("Part");
        part.Transform.LocalScale = new Vector3(2f);
        var fader = part.AddComponent<ObjectFader>();
        // Sixty ticks are one second, longer than the first part's 0.25 of delay and 0.5 of
        // fading, so it is gone before measuring starts.
        for (var i = 0; i < 60; i++) scene.Tick(dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Inside the measured stretch, so starting a fade must not allocate either.
        fader.Fade(0.5f, 0.25f);
        // 36 ticks are 0.6 seconds: the delay of 0.25 is over and 0.35 of the 0.5 seconds of
        // fading has run, so both phases are measured and the part is partly shrunk.
        for (var i = 0; i < 36; i++) scene.Tick(dt);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var shrunk = part.Transform.LocalScale.X;
        Assert.Equal(0, bytes);
        Assert.InRange(shrunk, 0.1f, 1.9f);
        // Brings the total to 56 ticks, about 0.93 seconds, past the end at 0.75.
        for (var i = 0; i < 20; i++) scene.Tick(dt);
        Assert.True(part.IsDestroyed);
    }

    [Fact]
    public void Instant_colours_are_reapplied_every_frame()
    {
        var go = _fx.Scene.CreateObject("Sign");
        var material = new Material("Paint", Color.Blue);
        go.AddComponent<MeshRenderer>().Material = material;
        var instant = go.AddComponent<ChangeMaterialsColor_Instant>();
        instant.ChangeElement0 = true;
        instant.EndColor1 = Color.Red;
        _fx.Step();
        // Overwrites the red from outside. A component that set its colour only once would leave
        // the yellow standing.
        material.Color = Color.Yellow;
        _fx.Step();
        Assert.Equal(Color.Red, material.Color);
    }

    [Fact]
    public void A_flash_fades_and_switches_itself_off()
    {
        var go = _fx.Scene.CreateObject("Flash");
        go.SetActive(false);
        var image = go.AddComponent<Swingback.Engine.Ui.Image>();
        var flash = go.AddComponent<Flash>();
        flash.flash = image;
        flash.startColor = Color.White;
        flash.finishColor = Color.Clear;
        go.SetActive(true);
        // No step has run since the activation, so switching the object on must itself set the
        // start colour.
        Assert.Equal(Color.White, image.Color);
        _fx.StepSeconds(0.15f);
        // White to clear takes the alpha from 1 to 0, so a middle value here shows a gradual fade
        // rather than a jump.
        Assert.InRange(image.Color.A, 0.3f, 0.7f);
        _fx.StepSeconds(0.2f);
        Assert.False(go.ActiveSelf);
        Assert.Equal(Color.Clear, image.Color);
    }
}
