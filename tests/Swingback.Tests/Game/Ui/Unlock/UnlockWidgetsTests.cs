/*
 * Drives the unlock widgets: the bar of points with its count of wins to go, the challenge flag's
 * figure and the shine. The bar and flag tests take the live widgets out of a GameSceneFixture and
 * call them directly, while the pulse and shine tests build a component on a bare object so that
 * they can choose its colours, size and timer. Time moves only through fx.Run or Scene.Tick, so an
 * assert placed before either sees the state left by the call itself.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Ui.Unlock;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Ui.Unlock;

/// <summary>The bar of wins to the next character and the shine behind a revealed one.</summary>
public class UnlockWidgetsTests
{
    private static NextCharacterBarUI Bar(GameSceneFixture fx) => (NextCharacterBarUI)fx.Manager.gameUI.nextCharacterBarUI;

    /// <summary>
    /// Counts by each point's own flag, so hiding the row is not enough to bring this to zero: the
    /// points themselves must be switched off.
    /// </summary>
    private static int Lit(NextCharacterNeedLevelBar row) => row.points.Count(p => p.GameObject.ActiveSelf);

    // wins to go, the count shown before and after the bar arrives, which caption
    [Theory]
    [InlineData(1, "2", "1", 0)]
    [InlineData(6, "7", "6", 1)]
    public void The_count_drops_to_this_win_when_the_bar_arrives_with_the_caption_for_one_or_several(int toGo, string before, string after, int caption)
    {
        // The bar opens on the state before this win and catches up on arrival. ShowPoints(8, 3,
        // 6) shows "7" with three points lit, then "6" with four.
        using var fx = new GameSceneFixture();
        fx.Manager.gameUI.levelPassedUI.levelPassedTab!.SetActive(true);
        var bar = Bar(fx);
        bar.ActivateTab();
        bar.ShowPoints(8, 3, toGo);

        // The same index picks the count text and its caption, 0 for one win to go and 1 for
        // several, so 1 - caption is the one that must stay hidden.
        Assert.Same(bar.needWin[caption], bar.needWins);
        Assert.Equal(before, bar.needWins!.Content);
        Assert.True(bar.newCharacterInXWins[caption].ActiveSelf);
        Assert.False(bar.newCharacterInXWins[1 - caption].ActiveSelf);
        Assert.False(bar.needWin[1 - caption].GameObject.ActiveSelf);
        Assert.Equal(3, Lit(bar.pointsBars[8]));

        // The drop-in (0.45 s), then the count's pulse (2 x 0.4 s).
        fx.Run(1.5f);
        // The run of 1.5 s outlasts the 0.45 + 0.8 = 1.25 s that the two animations take.
        Assert.Equal(after, bar.needWins.Content);
        Assert.Equal(4, Lit(bar.pointsBars[8]));
        // The pulses have ended where they began.
        Assert.Equal(bar.needLevelsTextDefaultScale, bar.needWins.Transform.LocalScale);
        // Three points were lit before, so index 3 is the point this win added and the one that
        // pulsed.
        Assert.Equal(bar.pointsBars[8].pointDefaultColor, bar.pointsBars[8].points[3].Color);
    }

    [Fact]
    public void A_row_asked_for_more_points_than_it_has_shows_them_all_and_reopening_clears_it()
    {
        using var fx = new GameSceneFixture();
        fx.Manager.gameUI.levelPassedUI.levelPassedTab!.SetActive(true);
        var bar = Bar(fx);
        bar.ActivateTab();
        bar.ShowPoints(8, 8, 1);
        Assert.Equal(8, Lit(bar.pointsBars[8]));

        bar.ActivateTab();
        Assert.All(bar.pointsBars, row => Assert.False(row.GameObject.ActiveSelf));
        Assert.Equal(0, Lit(bar.pointsBars[8]));
        // A row the bar does not have shows nothing and breaks nothing.
        bar.ShowPoints(UnlockBarLimits.Beyond, 2, 3);
        // Called by hand instead of waiting for the drop-in, so the arrival also meets the missing
        // row. The check is that neither call throws.
        bar.BarArrived();
    }

    [Fact]
    public void A_point_pulse_swells_to_its_enlarged_size_and_colour_then_settles_back_at_rest()
    {
        using var fx = new GameSceneFixture();
        var point = fx.Scene.CreateObject("Point").AddComponent<Image>();
        // Starts hidden, so the pulse has to switch the point on itself.
        point.GameObject.SetActive(false);
        var row = fx.Scene.CreateObject("Row").AddComponent<NextCharacterNeedLevelBar>();
        row.points = new[] { point };
        row.pointDefaultColor = Color.White;
        row.animateStartColor = new Color(0f, 0f, 1f);
        row.animateSizeFinishColor = new Color(1f, 0f, 0f);
        row.animationTimer = 0.3f;

        row.AnimatePoint(0);
        Assert.True(point.GameObject.ActiveSelf);
        // It starts from rest in the start colour, in the frame it is asked for.
        Assert.Equal(Vector3.One, point.Transform.LocalScale);
        Assert.Equal(row.animateStartColor, point.Color);

        // The colour keeps pace with the size: blue to red on the way out, red to white on the way back.
        var largest = 1f;
        var previous = 1f;
        for (var i = 0; i < 60; i++)
        {
            fx.Scene.Tick(1f / 60f);
            var s = point.Transform.LocalScale.X;
            Assert.InRange(s, 1f - 1e-4f, 1.4f + 1e-4f);
            var c = point.Color;
            // The direction of the size tells which leg this is. Frames with an unchanged size, as
            // after the end, belong to neither and are skipped.
            if (s > previous)
            {
                // Size runs from 1 to 1.4, so at 1.2 the share is 0.5 and the colour is (0.5, 0,
                // 0.5).
                var share = (s - 1f) / 0.4f;
                Assert.Equal(share, c.R, 1e-3f);
                Assert.Equal(0f, c.G, 1e-3f);
                Assert.Equal(1f - share, c.B, 1e-3f);
            }
            else if (s < previous)
            {
                // On the way back at 1.3 the share is 0.25, which gives (1, 0.25, 0.25).
                var share = (1.4f - s) / 0.4f;
                Assert.Equal(1f, c.R, 1e-3f);
                Assert.Equal(share, c.G, 1e-3f);
                Assert.Equal(share, c.B, 1e-3f);
            }
            largest = Math.Max(largest, s);
            previous = s;
        }
        // Some frame must show the full 1.4, so the pulse may not turn round short of its peak.
        Assert.Equal(1.4f, largest, 1e-4f);
        Assert.Equal(Vector3.One, point.Transform.LocalScale);
        Assert.Equal(Color.White, point.Color);
    }

    [Fact]
    public void The_challenge_flag_holds_one_figure_the_one_last_asked_for_and_none_for_a_skin_without_one()
    {
        using var fx = new GameSceneFixture();
        var flag = (NewSkinUnlockedUI)fx.Manager.gameUI.newSkinUnlockedUI;
        var stand = flag.skinSprite!;
        var skinNames = flag.skinSpritesBase.Select(t => t.Name).ToHashSet();
        // The stand holds its badge too: only the skins' figures count here.
        string[] Figures()
        {
            var names = new List<string>();
            for (var i = 0; i < stand.ChildCount; i++)
                if (stand.GetChild(i).GameObject is { IsDestroyed: false } child && skinNames.Contains(child.Name)) names.Add(child.Name);
            return names.ToArray();
        }

        // No tick runs between the two calls, so the second must replace a figure that was only
        // just put there.
        flag.SetSprite(2);
        flag.SetSprite(3);
        fx.Run(0.1f);
        Assert.Equal(new[] { flag.skinSpritesBase[3].Name }, Figures());

        // Length is the first index past the last figure. The figure already on the stand must go
        // as well.
        flag.SetSprite(flag.skinSpritesBase.Length);
        fx.Run(0.1f);
        Assert.Empty(Figures());
    }

    [Fact]
    public void The_shine_swells_and_fades_within_its_bounds_and_gives_its_size_back_when_hidden()
    {
        using var fx = new GameSceneFixture();
        var go = fx.Scene.CreateObject("Shine");
        // Kept off until its scale and material are set, so the shine first wakes with a rest size
        // of 2.
        go.SetActive(false);
        go.Transform.LocalScale = new Vector3(2f);
        var material = new Material("Shine", new Color(1f, 0.8f, 0.3f, 0.4f));
        var shine = go.AddComponent<ShineUnlockAnimator>();
        shine.shineMaterial = material;
        go.SetActive(true);

        var flips = 0;
        var growing = shine.incr;
        for (var i = 0; i < 60 * 6; i++)
        {
            fx.Scene.Tick(1f / 60f);
            var s = go.Transform.LocalScale.X;
            Assert.InRange(s, 2f - 1e-4f, 2.8f + 1e-4f);
            Assert.InRange(material.Color.A, 0.25f - 1e-4f, 0.5f + 1e-4f);
            if (shine.incr != growing) { flips++; growing = shine.incr; }
        }
        // Fewer turns in six seconds would mean it sticks at a bound, more that it jitters there.
        Assert.InRange(flips, 2, 4);

        go.SetActive(false);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
    }
}

internal static class UnlockBarLimits
{
    /// <summary>
    /// Must stay at or above the number of rows in pointsBars, or it would name a real row.
    /// </summary>
    public const int Beyond = 40;
}
