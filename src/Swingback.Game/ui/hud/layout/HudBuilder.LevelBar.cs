/*
 * Builds the bar that shows progress through a level, in four layouts that share one place at the
 * top of the HUD: three zones for normal and boss levels, two for easy, one for super easy.
 * BuildLevelProgress has BuildLevelBar make each layout, then hands the pieces to a single
 * LevelProgressUI on the HUD root. All four layouts start hidden, so code that runs later has to
 * switch on the one it needs.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using static Swingback.Game.Ui.Hud.Layout.HudStyle;

namespace Swingback.Game.Ui.Hud.Layout;

public static partial class HudBuilder
{
    private const float LevelBarWidth = 760f;
    private const float LevelBarHeight = 110f;
    private const float LevelCircle = 110f;

    /// <summary>One layout of the level bar: its tab, its two numbers, a stripe and a point per zone, the passed mark.</summary>
    private readonly record struct LevelBar(GameObject Tab, Text Current, Text Next, Image[] Stripes, GameObject[] Points, GameObject[] FullPoints, GameObject Passed);

    private static LevelProgressUI BuildLevelProgress(Scene scene, GameObject root)
    {
        var normal = BuildLevelBar(scene, root, "Level Progress", 3, Go, Go);
        var easy = BuildLevelBar(scene, root, "Level Progress Easy", 2, Go, Go);
        var boss = BuildLevelBar(scene, root, "Level Progress Boss", 3, Go, Danger);
        var superEasy = BuildLevelBar(scene, root, "Level Progress Super Easy", 1, Go, Go);

        // Each layout is unpacked by position, in the order of LevelBar's parameters. Tab and
        // Passed share a type, as do Current and Next, and Points and FullPoints, so swapping two
        // of them still compiles but wires the wrong objects. Change the record and these four
        // lines together.
        var ui = root.AddComponent<LevelProgressUI>();
        (ui.levelProgressTab, ui.currentLevelText, ui.nextLevelText, ui.progressStripes, ui.progressPoints, ui.progressPointsFullFilled, ui.progressPointLevelPassed) = normal;
        (ui.levelProgressEasyTab, ui.currentEasyLevelText, ui.nextEasyLevelText, ui.progressEasyStripes, ui.progressEasyPoints, ui.progressEasyPointsFullFilled, ui.progressEasyPointLevelPassed) = easy;
        (ui.levelProgressBossTab, ui.currentBossLevelText, ui.nextBossLevelText, ui.progressBossStripes, ui.progressBossPoints, ui.progressBossPointsFullFilled, ui.progressBossPointLevelPassed) = boss;
        (ui.levelProgressSuperEasyTab, ui.currentSuperEasyLevelText, ui.nextSuperEasyLevelText, ui.progressSuperEasyStripes, ui.progressSuperEasyPoints, ui.progressSuperEasyPointsFullFilled, ui.progressSuperEasyPointLevelPassed) = superEasy;
        return ui;
    }

    private static LevelBar BuildLevelBar(Scene scene, GameObject root, string name, int zones, Color stripeColor, Color nextColor)
    {
        var tab = Group(scene, root, name, Top, new Vector2(0f, Row(LevelBarHeight * 0.5f)), new Vector2(LevelBarWidth, LevelBarHeight));
        var current = LevelBadge(scene, tab, "Current Level", new Vector2(0f, 0.5f), new Vector2(LevelCircle * 0.5f, 0f), Go);
        // LevelBadge returns the number's Text, not the circle, which is why the passed mark below
        // goes through the parent to reach the circle. A next colour of Go is turned into Track,
        // so the next level looks not yet reached; the boss layout's Danger is kept.
        var nextBadge = LevelBadge(scene, tab, "Next Level", new Vector2(1f, 0.5f), new Vector2(-LevelCircle * 0.5f, 0f), nextColor == Go ? Track : nextColor);

        // The passed mark: a gold ring round the next level's number.
        var passed = Panel(scene, nextBadge.Transform.Parent!.GameObject, "Level Passed", Center, Vector2.Zero, new Vector2(LevelCircle + 20f, LevelCircle + 20f), Gold, Sprite.Ring(0.16f));
        // The ring is 130 across against the circle's 110, so it stands out by 10 all round.
        passed.GameObject.SetActive(false);

        const float gap = 18f;
        const float pointSize = 46f;
        // Width left between the two circles with a gap beside each: 760 - 220 - 36 = 504. Three
        // zones have two inner gaps, so each stripe is (504 - 36) / 3 = 156 wide; two zones give
        // 243 and one gives 504.
        var span = LevelBarWidth - 2f * LevelCircle - 2f * gap;
        var stripeWidth = (span - gap * (zones - 1)) / zones;
        var stripes = new Image[zones];
        var points = new GameObject[zones];
        var fullPoints = new GameObject[zones];
        for (var i = 0; i < zones; i++)
        {
            // Left edge of the stripe, measured from the tab's centre. With three zones the edges
            // are -252, -78 and 96, and the last stripe ends at 96 + 156 = 252, half the span.
            var left = -span * 0.5f + i * (stripeWidth + gap);
            stripes[i] = Bar(scene, tab, "Stripe " + (i + 1), Center, new Vector2(left + stripeWidth * 0.5f, 0f), new Vector2(stripeWidth, 40f), stripeColor);
            // Zone i's point sits at the right end of its stripe: a ring while it plays, filled gold once cleared.
            var at = new Vector2(left + stripeWidth - pointSize * 0.5f, 0f);
            var point = Panel(scene, tab, "Point " + (i + 1), Center, at, new Vector2(pointSize, pointSize), Color.White, Sprite.Ring(0.3f));
            var full = Panel(scene, tab, "Point Full " + (i + 1), Center, at, new Vector2(pointSize, pointSize), Gold, Sprite.Circle);
            full.OutlineColor = Ink;
            full.OutlineWidth = 4f;
            // Both marks of a zone lie on the same spot and start hidden, so the bar opens with
            // bare stripes.
            point.GameObject.SetActive(false);
            full.GameObject.SetActive(false);
            points[i] = point.GameObject;
            fullPoints[i] = full.GameObject;
        }
        tab.SetActive(false);
        return new LevelBar(tab, current, nextBadge, stripes, points, fullPoints, passed.GameObject);
    }

    private static Text LevelBadge(Scene scene, GameObject tab, string name, Vector2 anchor, Vector2 position, Color color)
    {
        var circle = Panel(scene, tab, name, anchor, position, new Vector2(LevelCircle, LevelCircle), color, Sprite.Circle);
        circle.OutlineColor = Ink;
        circle.OutlineWidth = 6f;
        var text = Label(scene, circle.GameObject, "Number", Center, Vector2.Zero, new Vector2(LevelCircle - 16f, LevelCircle - 30f), 60f);
        text.Content = "1";
        return text;
    }
}
