using System.Numerics;
using Swingback.Game.Batting;
using Swingback.Game.Debug;
using Swingback.Game.Ui;
using Swingback.Tests.Game.EndToEnd;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Debug;

public class HumanPacedBotTests
{
    [Fact]
    public void It_passes_a_level_through_the_pointer_alone_never_faster_than_a_hand_moves_a_mouse()
    {
        using var game = new HeadlessGame(seed: 4, humanPaced: true, startLevel: 1);
        var bot = game.HumanBot!;
        var ui = game.Ui;
        var scene = game.Scene;
        var fastest = 0f;
        var presses = 0;
        // The mouse is somewhere from the bot's first frame on.
        Assert.True(game.RunUntil(() => bot.PointerPosition != Vector2.Zero, seconds: 1));
        var last = bot.PointerPosition;
        var wasHeld = false;
        var passed = game.RunUntil(() =>
        {
            var now = bot.PointerPosition;
            fastest = MathF.Max(fastest, Vector2.Distance(now, last) / HeadlessGame.Frame);
            if (bot.PointerHeld && !wasHeld) presses++;
            wasHeld = bot.PointerHeld;
            last = now;
            return ui.UIState == GameUI.StateLevelPassed;
        }, seconds: 180);

        Assert.True(passed, $"no level passed; {game.Data.HitCount} hits of {game.Data.BallsSpawned} balls");
        // What the game got from the pointer is what the bot did: the pointer is its only hand.
        Assert.Equal(bot.PointerPosition, scene.Pointer.Position);
        var limit = HumanPacedBot.MaxPointerSpeed * scene.ScreenHeight / 960f;
        Assert.InRange(fastest, 1f, limit * 1.001f);
        // The play press and at least one drag to meet a ball.
        Assert.True(presses >= 2, $"only {presses} presses");
    }

    // A raging boss's ball only bounces off the bat and costs a life at the body, and each is aimed
    // where he stood when it was thrown: the bot that stepped on every red ring like a ball to meet
    // was struck by about one in ten of them.
    [Fact]
    public void On_the_dragon_level_it_steps_off_the_red_rings_of_the_rage_and_is_seldom_struck()
    {
        var thrown = 0;
        var struck = 0;
        foreach (var seed in new[] { 1, 2, 3, 4, 5 })
        {
            var (passed, dragon, seedThrown, seedStruck) = PlayDragonLevel(seed);
            Assert.True(passed, $"seed {seed}: the dragon level was not passed; struck by {seedStruck} of {seedThrown} rage balls");
            Assert.True(dragon, $"seed {seed}: no dragon fight was played");
            thrown += seedThrown;
            struck += seedStruck;
        }
        Assert.True(thrown >= 150, $"the dragon raged with only {thrown} balls");
        Assert.True(struck * 20 <= thrown, $"struck by {struck} of {thrown} rage balls");
    }

    private static (bool Passed, bool Dragon, int Thrown, int Struck) PlayDragonLevel(int seed)
    {
        using var game = new HeadlessGame(seed, humanPaced: true, startLevel: 5);
        var data = game.Data;
        var inFlight = new HashSet<Ball>();
        var thrown = 0;
        var struck = 0;
        var strikes = data.UserHitCount;
        var dragon = false;
        var passed = game.RunUntil(() =>
        {
            dragon |= data.isBossFight && data.CurrentLevel is { isDragonLevel: true };
            foreach (var ball in data.ballSpawner.rageBalls)
            {
                if (ball.GameObject.ActiveInHierarchy && !ball.wasHitted)
                {
                    if (inFlight.Add(ball)) thrown++;
                }
                else inFlight.Remove(ball);
            }
            // Each strike names its cause in the same contact.
            if (data.UserHitCount > strikes && data.reasonPlayerDied == data.ReasonBossRage) struck += data.UserHitCount - strikes;
            strikes = data.UserHitCount;
            return game.Ui.UIState == GameUI.StateLevelPassed;
        }, seconds: 400);
        return (passed, dragon, thrown, struck);
    }
}
