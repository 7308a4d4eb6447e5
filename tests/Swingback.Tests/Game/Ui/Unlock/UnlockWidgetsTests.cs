using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.Ui.Unlock;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Ui.Unlock;

/// <summary>The bar of wins to the next character and the shine behind a revealed one.</summary>
public class UnlockWidgetsTests
{
    private static NextCharacterBarUI Bar(GameSceneFixture fx) => (NextCharacterBarUI)fx.Manager.gameUI.nextCharacterBarUI;

    private static int Lit(NextCharacterNeedLevelBar row) => row.points.Count(p => p.GameObject.ActiveSelf);

    // wins to go, the count shown before and after the bar arrives, which caption
    [Theory]
    [InlineData(1, "2", "1", 0)]
    [InlineData(6, "7", "6", 1)]
    public void The_count_drops_to_this_win_when_the_bar_arrives_with_the_caption_for_one_or_several(int toGo, string before, string after, int caption)
    {
        using var fx = new GameSceneFixture();
        fx.Manager.gameUI.levelPassedUI.levelPassedTab!.SetActive(true);
        var bar = Bar(fx);
        bar.ActivateTab();
        bar.ShowPoints(8, 3, toGo);

        Assert.Same(bar.needWin[caption], bar.needWins);
        Assert.Equal(before, bar.needWins!.Content);
        Assert.True(bar.newCharacterInXWins[caption].ActiveSelf);
        Assert.False(bar.newCharacterInXWins[1 - caption].ActiveSelf);
        Assert.False(bar.needWin[1 - caption].GameObject.ActiveSelf);
        Assert.Equal(3, Lit(bar.pointsBars[8]));

        // The drop-in (0.45 s), then the count's pulse (2 x 0.4 s).
        fx.Run(1.5f);
        Assert.Equal(after, bar.needWins.Content);
        Assert.Equal(4, Lit(bar.pointsBars[8]));
        // The pulses have ended where they began.
        Assert.Equal(bar.needLevelsTextDefaultScale, bar.needWins.Transform.LocalScale);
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
        bar.BarArrived();
    }

    [Fact]
    public void The_shine_swells_and_fades_within_its_bounds_and_gives_its_size_back_when_hidden()
    {
        using var fx = new GameSceneFixture();
        var go = fx.Scene.CreateObject("Shine");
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
        Assert.InRange(flips, 2, 4);

        go.SetActive(false);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
    }
}

internal static class UnlockBarLimits
{
    public const int Beyond = 40;
}
