/*
 * Checks what sets the environments apart on screen, using the real game scene started at one
 * level of each. The fever test collects a sky per environment and compares them pairwise. The
 * splash test kills one target and looks for the splash object by name in the scene.
 */
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.World;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Content;

public class EnvironmentLookTests
{
    // One level of each environment, as the shipped settings lay them out.
    private static readonly (string Name, int Level)[] Environments = [("sea", 2), ("city", 6), ("desert", 11), ("space", 16), ("forest", 21)];

    /// <summary>
    /// The first tick lets the started scene run before the fever sky is asked for, and the second
    /// lets the change reach the render settings that are read here.
    /// </summary>
    private static (Color Top, Color Bottom) FeverSky(int startLevel)
    {
        using var fx = new LevelSceneFixture(startLevel);
        fx.Scene.Tick(LevelSceneFixture.Dt);
        fx.Level.SetSkyColorToFever();
        fx.Scene.Tick(LevelSceneFixture.Dt);
        return (fx.Scene.Render.SkyTop, fx.Scene.Render.SkyBottom);
    }

    [Fact]
    public void Fever_gives_each_environment_a_sky_of_its_own_and_space_stays_dark_above()
    {
        var skies = Environments.Select(e => (e.Name, Sky: FeverSky(e.Level))).ToList();
        foreach (var (name, (top, bottom)) in skies)
            Assert.True(Distance(top, bottom) > 0.05f, $"{name}: the fever sky is painted flat");
        // Starting j after i compares each pair once, 10 pairs for five environments. Top and
        // bottom differences are added, so two skies may share one end if the other differs
        // enough.
        for (var i = 0; i < skies.Count; i++)
            for (var j = i + 1; j < skies.Count; j++)
                Assert.True(Distance(skies[i].Sky.Top, skies[j].Sky.Top) + Distance(skies[i].Sky.Bottom, skies[j].Sky.Bottom) > 0.1f,
                    $"{skies[i].Name} and {skies[j].Name} share one fever look");
        var space = skies.Single(s => s.Name == "space").Sky.Top;
        Assert.True(MathF.Max(space.R, MathF.Max(space.G, space.B)) < 0.35f, $"space's fever sky is lit up: {space}");
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(16, false)]
    public void Only_a_target_sinking_into_water_throws_up_a_splash(int startLevel, bool splash)
    {
        using var fx = new LevelSceneFixture(startLevel);
        fx.Scene.Tick(LevelSceneFixture.Dt);
        // Balloons, cars and castles are passed over, so the flag under test is the environment
        // and not a special kind of target.
        var target = fx.Scene.FindObjectsOfType<Target>().First(t => !t.isBalloon && !t.isCar && !t.isCastle);

        target.KillTarget();
        fx.Scene.Tick(LevelSceneFixture.Dt);

        Assert.Equal(splash, fx.Scene.Find("Water Splashes") is not null);
    }

    /// <summary>
    /// Sums the channel differences and leaves alpha out: black against white gives 3, equal
    /// colours give 0.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
