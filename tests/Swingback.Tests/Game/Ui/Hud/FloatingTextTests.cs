/*
 * Checks the texts that PerfectScoringUI floats over the game: scores, coin gains and streak
 * words. A test gets a fresh display from Shown, spawns at a world point, steps the scene by the
 * component's own timers, and reads the result from the children of scoreParent or perfectParent.
 * Scores and the streak word are reused objects, so several tests check that a second flight
 * starts with nothing left over from the first. Expected times come from the components' fields,
 * so retuning a timer does not by itself call for new numbers here.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Ui.Hud;


namespace Swingback.Tests.Game.Ui.Hud;

public class FloatingTextTests
{
    /// <summary>
    /// Activates the tab as well as building the display, because spawns are ignored while the tab
    /// is hidden.
    /// </summary>
    private static (HudFixture Hud, PerfectScoringUI Ui) Shown()
    {
        var hud = new HudFixture();
        var ui = hud.Hud.PerfectScoringUI;
        ui.ActivateTab();
        return (hud, ui);
    }

    [Fact]
    public void A_floating_score_scales_in_rises_fades_and_removes_itself()
    {
        var (hud, ui) = Shown();
        ui.SpawnFloatingScore("+5", new Vector3(0f, 1f, 8f));
        var score = Assert.Single(Children(ui.scoreParent!)).GetComponent<FloatingScore>()!;
        var rect = score.GetComponent<RectTransform>()!;
        var start = rect.LocalPosition;
        Assert.Equal("+5", score.forwardText!.Content);
        // Read before a frame has run: the score must start at scale zero, or it would flash at
        // full size.
        Assert.Equal(Vector3.Zero, score.Transform.LocalScale);

        hud.StepSeconds(score.growUpTimer);
        Assert.Equal(Vector3.One, score.Transform.LocalScale);
        // StepSeconds runs a few frames past the end of the growth, and the score must still be at
        // its start, so the rise has to wait for the pause.
        Assert.Equal(start, rect.LocalPosition);
        // Half of the time left after growth lands in mid-flight, which is why the height must be
        // at least one unit from both ends and the alpha strictly between clear and solid.
        hud.StepSeconds(score.fadePause + (score.moveUpTimer - score.growUpTimer) * 0.5f);
        Assert.InRange(rect.LocalPosition.Y, start.Y + 1f, ui.scoreFlowFinish!.LocalPosition.Y - 1f);
        Assert.Equal(start.X, rect.LocalPosition.X);
        Assert.InRange(score.forwardText.Color.A, 0.05f, 0.95f);

        hud.StepSeconds(score.moveUpTimer);
        Assert.False(score.GameObject.ActiveInHierarchy);
        // Children leaves out destroyed objects but keeps inactive ones, so a finished score that
        // merely switched itself off under this parent would fail here.
        Assert.Empty(Children(ui.scoreParent!));
    }

    [Fact]
    public void A_faded_score_is_played_again_from_the_start_with_its_new_text()
    {
        var (hud, ui) = Shown();
        ui.SpawnFloatingScore("<color=#ff0000>Fever</color>", new Vector3(0f, 1f, 8f));
        var first = Assert.Single(Children(ui.scoreParent!)).GetComponent<FloatingScore>()!;
        // Taken before the fade begins, to show later that the reused score gets its full back
        // colour again.
        var backColor = first.text!.Color;
        hud.StepSeconds(first.moveUpTimer + first.fadePause);
        Assert.Empty(Children(ui.scoreParent!));

        ui.SpawnFloatingScore("+7", new Vector3(2f, -1f, 8f));
        var again = Assert.Single(Children(ui.scoreParent!)).GetComponent<FloatingScore>()!;
        // The same component returns, so whatever the first flight changed has to be reset: both
        // texts, scale, colours and target. The colour tag in the first text makes a leftover tint
        // visible.
        Assert.Same(first, again);
        var rect = again.GetComponent<RectTransform>()!;
        var start = rect.LocalPosition;
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal("+7", again.forwardText!.Content);
        Assert.Equal("+7", again.text!.Content);
        Assert.Equal(Vector3.Zero, again.Transform.LocalScale);
        Assert.Equal(Color.White, again.forwardText.Color);
        Assert.Equal(backColor, again.text.Color);
        // Y is compared with itself, so this tests X: the target must lie straight above the new
        // spawn point, not above the old one.
        Assert.Equal(new Vector2(start.X, again.finishPosition.Y), again.finishPosition);

        hud.StepSeconds(again.growUpTimer);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(start, rect.LocalPosition);
        hud.StepSeconds(again.moveUpTimer);
        Assert.Empty(Children(ui.scoreParent!));
    }

    [Fact]
    public void Scores_allocate_nothing_once_their_texts_exist()
    {
        var (hud, ui) = Shown();
        // Scores replacing the one in the air, then fading out. (A text that changes its words
        // reads them again: that is the text's own cost, not the score's.)
        void Burst()
        {
            // Four spawns at x -2, -1, 0 and 1, three frames apart, then 1.5 seconds for the last
            // one to fade out, so that a run ends with the screen as it began.
            for (var i = 0; i < 4; i++)
            {
                ui.SpawnFloatingScore("Miss", new Vector3(i - 2f, 1f, 8f));
                hud.Step(3);
            }
            hud.StepSeconds(1.5f);
        }
        // Two runs outside the measurement create the objects and texts that later runs reuse.
        Burst();
        Burst();
        Assert.Equal(0, Allocations.QuietestRun(Burst));
    }

    [Fact]
    public void A_coin_gain_shows_its_amount_with_a_plus_sign()
    {
        var (_, ui) = Shown();
        foreach (var amount in new[] { 0, 25, 999, 1000, 123456 })
        {
            ui.SpawnFloatingMoney(amount, new Vector3(0f, 1f, 8f));
            var shown = Children(ui.scoreParent!).Select(c => c.GetComponent<FloatingScore>()!.forwardText!.Content);
            // No frame is stepped between amounts, so earlier scores may still be present and the
            // test looks for its text among them. 1000 must read "+1000", without a group
            // separator.
            Assert.Contains("+" + amount, shown);
        }
    }

    [Fact]
    public void Scores_accumulate_and_money_gets_its_plus_sign()
    {
        var (hud, ui) = Shown();
        ui.SpawnFloatingScore("1", new Vector3(0f, 1f, 8f));
        ui.SpawnFloatingMoney("25", new Vector3(1f, 1f, 8f));
        // The query is lazy and runs inside the assertion, so it must be read before the next step
        // moves the scores on.
        var texts = Children(ui.scoreParent!).Select(c => c.GetComponent<FloatingScore>()!.forwardText!.Content);
        Assert.Equal(["1", "+25"], texts);
        hud.Step();
    }

    /// <summary>
    /// At 3 of 4 the bar is not full and the text stays white (1, 1, 1); at 4 of 4 it turns red (1,
    /// 0, 0).
    /// </summary>
    [Theory]
    [InlineData(3, 4, 1f, 1f, 1f)]
    [InlineData(4, 4, 1f, 0f, 0f)]
    public void A_full_fever_bar_turns_the_floating_score_red(int energy, int max, float r, float g, float b)
    {
        var (hud, ui) = Shown();
        hud.Data.energyCounter = energy;
        hud.Data.maxEnergyCounter = max;
        ui.SpawnFloatingScore("x", new Vector3(0f, 1f, 8f));
        var text = Children(ui.scoreParent!)[0].GetComponent<FloatingScore>()!.forwardText!;
        Assert.Equal(new Color(r, g, b, 1f), text.Color);
    }

    [Fact]
    public void Nothing_floats_while_the_tab_is_hidden_and_hiding_clears_the_screen()
    {
        var (hud, ui) = Shown();
        ui.SpawnFloatingScore("1", Vector3.UnitZ * 8f);
        ui.SpawnFloatingPerfect(2);
        ui.DeactivateTab();
        hud.Step();
        Assert.Empty(Children(ui.scoreParent!));
        Assert.Empty(Children(ui.perfectParent!));
        // Spawned again with the tab still hidden: these calls must add nothing, not even for one
        // frame.
        ui.SpawnFloatingScore("1", Vector3.UnitZ * 8f);
        ui.SpawnFloatingPerfect(2);
        Assert.Empty(Children(ui.scoreParent!));
        Assert.Empty(Children(ui.perfectParent!));
    }

    /// <summary>
    /// The index is the streak minus 2, held at 0 from below: streaks 1 and 2 both give word 0, and
    /// 4 gives word 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(4, 2)]
    public void The_streak_picks_its_word(int streak, int wordIndex)
    {
        var (_, ui) = Shown();
        ui.SpawnFloatingPerfect(streak);
        var word = Children(ui.perfectParent!)[0].GetComponent<FloatingPerfect>()!;
        Assert.Equal(ui.perfectWords[wordIndex], word.forwardText!.LocalizationKey);
        Assert.Equal(ui.forwardPerfectColors[wordIndex], word.forwardColor);
    }

    [Fact]
    public void A_streak_past_the_word_list_draws_a_word_with_the_last_colours()
    {
        var (_, ui) = Shown();
        ui.SpawnFloatingPerfect(ui.perfectWords.Count + 5);
        var word = Children(ui.perfectParent!)[0].GetComponent<FloatingPerfect>()!;
        // Past the end of the list the test accepts whichever listed word is drawn, while both
        // colours must stay at their last entries.
        Assert.Contains(word.forwardText!.LocalizationKey, ui.perfectWords);
        Assert.Equal(ui.forwardPerfectColors[^1], word.forwardColor);
        Assert.Equal(ui.backPerfectColors[^1], word.backColor);
    }

    [Fact]
    public void A_second_word_replaces_the_first_and_each_word_flies_shrinks_fades_and_goes()
    {
        var (hud, ui) = Shown();
        ui.SpawnFloatingPerfect(2);
        var first = Children(ui.perfectParent!)[0];
        ui.SpawnFloatingPerfect(3);
        hud.Step();
        // The one word object shows the new word from the start of its flight.
        var word = Assert.Single(Children(ui.perfectParent!)).GetComponent<FloatingPerfect>()!;
        Assert.Same(first, word.GameObject);
        Assert.Equal(ui.perfectWords[1], word.forwardText!.LocalizationKey);
        var rect = word.GetComponent<RectTransform>()!;

        hud.StepSeconds(word.sizeIncrTimer);
        Assert.Equal(ui.perfectBaseSpot!.LocalPosition, rect.LocalPosition);
        Assert.Equal(Vector3.One, word.Transform.LocalScale);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), word.forwardText!.Color);
        hud.StepSeconds(word.fadePause + word.fadeTimer * 0.5f);
        // Halfway through the fade the word must have begun to shrink but still be above half
        // size.
        Assert.InRange(word.Transform.LocalScale.X, 0.51f, 0.99f);

        hud.StepSeconds(word.fadeTimer);
        Assert.False(word.GameObject.ActiveSelf);
    }

    [Fact]
    public void World_points_map_onto_the_canvas_around_its_pivot()
    {
        var (hud, ui) = Shown();
        var camera = hud.Camera;
        var ahead = camera.Transform.Position + camera.Transform.Forward * 10f;
        // A point straight ahead of the camera is the middle of the view, so it must map to the
        // canvas origin within half a unit.
        Assert.Equal(Vector3.Zero, ui.WorldToCanvasPosition(ahead), new Vec3Near(0.5f));

        var size = hud.Canvas.RectTransform.Size;
        var p = ui.WorldToCanvasPosition(ahead + camera.Transform.Up * 3f);
        // Moving the point up must give a positive Y of at most half the canvas height, with X
        // unchanged.
        Assert.InRange(p.Y, 1f, size.Y * 0.5f);
        Assert.Equal(0f, p.X, 0.5f);
    }

    /// <summary>
    /// Returns the children in their order under the parent, inactive ones included, and skips
    /// destroyed objects that are still attached.
    /// </summary>
    private static List<GameObject> Children(Transform parent)
    {
        var list = new List<GameObject>();
        for (var i = 0; i < parent.ChildCount; i++)
            if (!parent.GetChild(i).GameObject.IsDestroyed) list.Add(parent.GetChild(i).GameObject);
        return list;
    }

    /// <summary>
    /// Treats vectors within the tolerance as equal. The hash is constant because equal values must
    /// share a hash, and nearness cannot be split into buckets.
    /// </summary>
    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
