using System.Numerics;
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
}
