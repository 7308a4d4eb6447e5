/*
 * Checks that the batter skin catalogue agrees with what is built and sold from it: looks, names
 * in the language tables, models, shop and ball templates, and the cosmetic list. Position ties
 * these together, since the index of a skin in SkinCatalog.Skins is expected to be its index among
 * the shop templates, the skin balls and the cosmetic entries too. The tests share only the Skins
 * shortcut and the Features helper, keep no state between them and need no order.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Content;
using Swingback.Game.Content.Balls;
using Swingback.Game.Content.Settings;
using Swingback.Game.Content.Skins;
using Swingback.Game.Progression;
using Swingback.Game.Sdk;
using Swingback.Game.Ui.Shop;

namespace Swingback.Tests.Game.Content;

public class SkinCatalogTests
{
    private static SkinEntry[] Skins => SkinCatalog.Skins;

    /// <summary>
    /// Puts the nine compared features in a fixed order, so two looks can be paired by position and
    /// compared with Equals whatever the type of each feature. The name, backdrop and ball colours
    /// are left out, so a difference there does not count.
    /// </summary>
    private static object[] Features(SkinLook l) =>
        new object[] { l.Build, l.Hairstyle, l.Headwear, l.Face, l.Accessory, l.BatShape, l.Shirt, l.Hat, l.Bat };

    [Fact]
    public void No_two_batters_look_alike_in_the_shop_grid()
    {
        // Two skins that share all but one feature read as the same batter in a small picture.
        for (var a = 0; a < Skins.Length; a++)
        {
            for (var b = a + 1; b < Skins.Length; b++)
            {
                var fa = Features(Skins[a].Look);
                var fb = Features(Skins[b].Look);
                var differ = fa.Zip(fb).Count(p => !p.First.Equals(p.Second));
                // At most six of the nine features may match: a pair that differs only in shirt
                // and hat counts 2 and fails.
                Assert.True(differ >= 3, $"Skins {a} ({Skins[a].Look.Name}) and {b} ({Skins[b].Look.Name}) differ in only {differ} features.");
            }
            // Sits outside the pair loop so that it runs once per skin, including the last one,
            // which starts no pair.
            Assert.True(Skins[a].Look.BallMain != Skins[a].Look.BallStripe, $"Skin {a}'s ball has one colour.");
        }
    }

    [Fact]
    public void A_locked_batter_s_silhouette_stands_out_from_his_backdrop()
    {
        // These are the Rec. 709 luma weights. They add up to 1, so a grey of 0.5 in each channel
        // gives 0.5.
        static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        var ink = Luma(Swingback.Game.Content.Screens.ShopScreen.SilhouetteInk);
        // The difference is signed: an ink of 0.1 needs a backdrop of at least 0.4, and a backdrop
        // darker than the ink fails however far apart the two are.
        foreach (var entry in Skins)
            Assert.True(Luma(entry.Look.Backdrop) - ink >= 0.3f, $"{entry.Look.Name}'s silhouette is lost on his backdrop.");
    }

    [Fact]
    public void Every_batter_is_named_in_every_language_and_no_name_repeats()
    {
        var english = LocalizationTables.English;
        var keys = Skins.Select(s => s.NameKey).ToArray();
        // Uniqueness is judged on the keys, not on the translated text.
        Assert.Equal(keys.Length, keys.Distinct().Count());
        foreach (var key in keys) Assert.True(english.ContainsKey(key), $"No English name for {key}.");
        foreach (var language in LocalizationTables.Languages)
        {
            var table = LocalizationTables.ForLanguage(language)!;
            foreach (var key in keys) Assert.True(table.ContainsKey(key), $"No {language} name for {key}.");
        }
    }

    [Fact]
    public void Every_batter_model_is_sound_and_stays_around_him()
    {
        foreach (var entry in Skins)
        {
            var meshes = BatterModel.Build(entry.Look);
            foreach (var mesh in new[] { meshes.Body, meshes.Head, meshes.Bat }) ModelTests.AssertSound(mesh);
            foreach (var mesh in new[] { meshes.Body, meshes.Head })
            {
                var (min, max) = mesh.Bounds;
                // Taking the larger of -min and max limits the reach on both sides of the origin:
                // X from -0.3 to 0.65 gives 0.65 and fails.
                Assert.True(min.Y >= -0.01f && max.Y <= 2.35f && MathF.Max(-min.X, max.X) <= 0.6f && MathF.Max(-min.Z, max.Z) <= 0.75f,
                    $"{entry.Look.Name} reaches {min} to {max}.");
            }
            // The drawn bat must match the one that meets the ball: along its length, no wider than its reach.
            var (batMin, batMax) = meshes.Bat.Bounds;
            Assert.True(batMin.Z >= -1.6f && batMax.Z <= 1.6f && MathF.Max(-batMin.X, batMax.X) <= 0.7f && MathF.Max(-batMin.Y, batMax.Y) <= 0.7f,
                $"{entry.Look.Name}'s bat reaches {batMin} to {batMax}.");
        }
    }

    [Fact]
    public void The_shipped_cosmetic_list_names_each_skin_its_ball_and_how_it_is_won()
    {
        var scene = new Scene();
        var skins = SkinTemplates.Create(scene);
        var balls = BallTemplates.Create(scene);
        var list = LocalGameSettings.CosmeticList();
        var shopNames = skins.Shop.Select(t => t.Name).ToList();
        var ballNames = balls.SkinBalls.Select(t => t.Name).ToList();
        for (var i = 0; i < Skins.Length; i++)
        {
            // IndexOf gives -1 for a name that is not there, so the comparisons with i below catch
            // a missing template as well as one in the wrong place.
            var entry = list[i];
            // The game finds a skin by its name with "player" turned into "skin".
            Assert.Equal(i, shopNames.IndexOf(entry.cosmeticName.Replace("player", "skin")));
            Assert.Equal(i, ballNames.IndexOf(entry.associatedBallName));
            Assert.Equal(Skins[i].NameKey, CharacterName.Of(skins.Shop[i]));
        }

        var method = list.Select(e => (UnlockMethod)e.unlockMethod).ToArray();
        Assert.All(new[] { 0, 35, 36 }, i => Assert.Equal(UnlockMethod.FromStart, method[i]));
        // The shop and the unlock flow agree: the skins the challenges and the level milestones
        // hand out show their goal, and the skins the video offer draws from show the video notice.
        var challenges = new ChallengesManager();
        var challengeSkins = new[]
        {
            challenges.skinIndex2DaysPlayedInARow, challenges.skinIndex7DaysPlayedInARow, challenges.skinIndex10PerfectsInARow,
            challenges.skinIndexHit100Balls, challenges.skinIndexDied10Times, challenges.skinIndexCollect5000Coins,
            challenges.skinIndexContinue3Times, challenges.skinIndexPlay15Games, challenges.skinIndexScore10000,
        };
        // Duplicates are kept on purpose of the comparison: a skin handed out by two goals would
        // appear twice here and no longer match the single index on the other side.
        var goals = challengeSkins.Concat(UnlockContent.LevelSkins).Order().ToArray();
        Assert.Equal(goals, Enumerable.Range(0, list.Length).Where(i => method[i] == UnlockMethod.Condition));
        Assert.Equal(UnlockContent.VideoSkins.Order(), Enumerable.Range(0, list.Length).Where(i => method[i] == UnlockMethod.Video));
        // Coin skins cost something and get dearer down the list, so the first is soon in reach.
        var prices = list.Where(e => e.unlockMethod == (int)UnlockMethod.Coins).Select(e => e.coinCost).ToArray();
        // Has to come before prices[0], which would throw on an empty array.
        Assert.NotEmpty(prices);
        Assert.True(prices[0] >= 1);
        // The comparison is strict, so two equal prices in a row fail as well.
        for (var k = 1; k < prices.Length; k++) Assert.True(prices[k] > prices[k - 1], $"Price {prices[k]} after {prices[k - 1]}.");
    }
}
