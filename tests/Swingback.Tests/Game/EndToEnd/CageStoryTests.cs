using Swingback.Game.Data;
using Swingback.Game.World;

namespace Swingback.Tests.Game.EndToEnd;

public sealed class CageStoryTests
{
    [Fact]
    public void In_the_small_story_cohort_the_final_zone_frees_animals_and_the_next_level_starts_without_them()
    {
        // The network is up in this game, and would make every player "Control_1" if the choice were not pinned.
        using var game = new HeadlessGame(seed: 3, startLevel: 2, cohort: Cohorts.SmallStory);
        var freed = new HashSet<Animal>();
        Assert.True(game.RunUntil(() =>
        {
            foreach (var animal in game.Scene.FindObjectsOfType<Animal>())
            {
                if (animal.Transform.Parent?.GameObject.GetComponent<Cage>() is null) freed.Add(animal);
            }
            return game.Events("round_end").Count >= 1;
        }, 400f));
        Assert.NotEmpty(freed);

        // The level after it, on the main screen: the cohort held through the reset, and the freed animals went with the old level.
        Assert.True(game.RunUntil(() => game.Data.Level == 3 && game.Ui.UIState == 1, 60f));
        Assert.Equal(Cohorts.SmallStory, game.Data.MyCohort);
        Assert.All(freed, animal => Assert.True(animal.IsDestroyed));
    }
}
