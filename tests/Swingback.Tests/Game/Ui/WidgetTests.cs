/*
 * Checks the pop-up, arrow and centring widgets on panels in a bare UiTestScene. A test sets up
 * the panel, adds the component, then moves the scene by hand in frames of 1/60 s and reads the
 * transform. Running times are taken from the widget's own fields, such as animTimer, so the tests
 * follow a change of those values. Where a widget must find its settings on first showing, the
 * object is switched off before the component is added.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Ui.Widgets;
using Swingback.Tests.Engine.Ui;

namespace Swingback.Tests.Game.Ui;

public class WidgetTests
{
    private const float Frame = 1f / 60f;

    private static void Run(Scene scene, float seconds)
    {
        // The small allowance keeps rounding in the summed frames from adding a tick: 0.3 s gives
        // 18 ticks, and 0 s gives none.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) scene.Tick(Frame);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 1.5f)]
    public void A_pop_starts_from_nothing_waits_then_grows_back_to_its_built_size(float pause, float size)
    {
        var ui = new UiTestScene();
        var panel = ui.Panel("Card", new Vector2(540f, 960f), new Vector2(400f, 300f));
        panel.Transform.LocalScale = new Vector3(size, size, 1f);
        var holder = panel.GameObject;
        // Off while the component is added, so that animPause is in place before the pop begins.
        holder.SetActive(false);
        var pop = holder.AddComponent<PopUpAnimation>();
        pop.animPause = pause;

        holder.SetActive(true);
        // Checked before any tick: the card must not show at full size for even one frame.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Run(ui.Scene, pause);
        Assert.True(panel.Transform.LocalScale.X < size * 0.25f);
        Run(ui.Scene, pop.animTimer * 0.5f + Frame);
        Assert.InRange(panel.Transform.LocalScale.X, size * 0.2f, size * 0.9f);
        // By now one and a half times animTimer has passed since the pause, so the pop must be
        // over and the size exact.
        Run(ui.Scene, pop.animTimer + Frame);
        Assert.Equal(new Vector3(size, size, 1f), panel.Transform.LocalScale);
        Assert.False(pop.IsAnimating);
    }

    [Fact]
    public void Hiding_mid_pop_puts_the_built_size_back_and_showing_again_pops_to_it()
    {
        var ui = new UiTestScene();
        var panel = ui.Panel("Card", new Vector2(540f, 960f), new Vector2(400f, 300f));
        var pop = panel.AddComponent<PopUpAnimation>();
        Run(ui.Scene, pop.animTimer * 0.5f);

        panel.GameObject.SetActive(false);
        // The pop grows to the size the card was built with. If a half-grown size were left here,
        // the next showing could take that as its goal.
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        panel.GameObject.SetActive(true);
        Run(ui.Scene, pop.animTimer + 2 * Frame);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void A_close_shrinks_the_card_away_then_hides_the_tab_it_belongs_to_even_in_a_frozen_game()
    {
        var ui = new UiTestScene();
        var tab = ui.Scene.CreateObject("Tab", ui.Canvas.Transform);
        tab.AddComponent<RectTransform>().Stretch();
        var card = ui.Panel("Card", new Vector2(540f, 960f), new Vector2(400f, 300f), tab);
        var pop = card.AddComponent<PopUpAnimation>();
        Run(ui.Scene, 0.3f);
        // With game time stopped, only an animation that runs on unscaled time can finish.
        ui.Scene.Time.TimeScale = 0f;

        pop.AnimateClose(tab);
        ui.Scene.Tick(Frame);
        // The tab has to outlive the shrinking, since hiding it at once would hide the card too.
        Assert.True(tab.ActiveSelf);
        Assert.True(card.Transform.LocalScale.X < 1f);
        Run(ui.Scene, pop.animTimer + 2 * Frame);
        Assert.False(tab.ActiveSelf);
        // Once out of sight the card has its size back, ready for the next opening.
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
    }

    [Fact]
    public void An_arrow_rises_and_grows_for_its_time_then_comes_back_for_the_same_time()
    {
        var ui = new UiTestScene();
        var arrow = ui.Panel("Arrow", new Vector2(300f, 500f), new Vector2(80f, 80f));
        var anim = arrow.AddComponent<ArrowsAnim>();
        anim.upMoveModifier = 40f;
        var start = arrow.RectTransform.AnchoredPosition;

        Run(ui.Scene, anim.timer * 0.5f);
        // Half the time gives about half the way: 20 of the 40 units, and a scale of 1.5 on the
        // way to 2.
        Assert.InRange(arrow.RectTransform.AnchoredPosition.Y - start.Y, 15f, 25f);
        Assert.InRange(arrow.Transform.LocalScale.X, 1.35f, 1.65f);

        Run(ui.Scene, anim.timer * 0.5f);
        Assert.Equal(start.Y + 40f, arrow.RectTransform.AnchoredPosition.Y, 0);
        Assert.Equal(2f, arrow.Transform.LocalScale.X, 1);

        Run(ui.Scene, anim.timer + 2 * Frame);
        // The two extra frames may already belong to the next rise, hence the room of 5 units
        // above the start.
        Assert.InRange(arrow.RectTransform.AnchoredPosition.Y, start.Y, start.Y + 5f);
        Assert.Equal(start.X, arrow.RectTransform.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(0f, 0f)]        // a stretched parent: the element covers it exactly
    [InlineData(200f, 100f)]    // a parent larger than its anchors: its extra size is added
    public void Centring_stretches_the_element_over_its_parent_once_and_leaves_its_scale(float extraWidth, float extraHeight)
    {
        var ui = new UiTestScene();
        var parent = ui.Scene.CreateObject("Parent", ui.Canvas.Transform).AddComponent<RectTransform>();
        parent.Stretch();
        parent.SizeDelta = new Vector2(extraWidth, extraHeight);
        var back = ui.Panel("Back", new Vector2(100f, 100f), new Vector2(50f, 50f), parent.GameObject);
        back.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Switched off first, so the centring happens on the activation below, after the parent
        // has its size.
        back.GameObject.SetActive(false);
        back.AddComponent<PopUpCentering>();

        back.GameObject.SetActive(true);
        var rect = back.RectTransform;
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition));
        // The element takes over its parent's SizeDelta, so its own 50 x 50 is gone.
        Assert.Equal(new Vector2(extraWidth, extraHeight), rect.SizeDelta);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), back.Transform.LocalScale);

        // Later moves stick: it centres only the first time.
        rect.AnchoredPosition = new Vector2(10f, 0f);
        back.GameObject.SetActive(false);
        back.GameObject.SetActive(true);
        Assert.Equal(new Vector2(10f, 0f), rect.AnchoredPosition);
    }
}
