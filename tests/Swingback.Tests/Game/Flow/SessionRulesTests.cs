/*
 * Checks rules on lives and continues in the real scene: what a bomb costs, when lives refill, and
 * how often a continue is offered. Each test starts a play through SessionFixture, forces the
 * values it needs on GameData, then triggers one game event and reads the data back.
 */
using System.Numerics;
using Swingback.Game.Sdk;

namespace Swingback.Tests.Game.Flow;

public class SessionRulesTests
{
    // A bomb ends the play whatever lives are left, except in fever, which costs nothing.
    [Theory]
    [InlineData(false, 3f, false)]
    [InlineData(false, 1f, false)]
    [InlineData(true, 3f, true)]
    public void A_bomb_ends_the_play_outside_fever(bool fever, float lives, bool aliveAfter)
    {
        using var f = new SessionFixture();
        f.Core.PlayButton();
        f.Tick(0.1f);
        f.Data.FeverMode = fever;
        f.Data.boyCurrentLifes = lives;

        f.Core.BombBoyHit();

        Assert.Equal(aliveAfter, f.Data.boyIsAlive);
        Assert.Equal(fever ? lives : 0f, f.Data.boyCurrentLifes);
    }

    [Fact]
    public void The_lives_fill_up_again_for_every_zone()
    {
        using var f = new SessionFixture();
        f.Core.PlayButton();
        f.Tick(0.1f);
        // Lowered first, since a play that still had full lives would pass without any refill.
        f.Data.boyCurrentLifes = 1f;

        f.Core.MovePlayerToNextZone(new Vector3(0f, 0f, 44f));

        Assert.Equal(f.Data.boyBasicLifes, f.Data.boyCurrentLifes);
    }

    [Fact]
    public void With_unlimited_continues_every_death_offers_the_continue_again()
    {
        using var f = new SessionFixture();
        f.Data.ContinueEnabled = true;
        f.Data.lastChanceUnlimited = true;
        for (var death = 0; death < 3; death++)
        {
            // Only the first death needs the play press inside LoseRun; later ones strike the
            // batter the video has just revived, with continueUsed already true.
            if (death == 0) f.LoseRun();
            else
            {
                f.Core.GameOver();
                f.Tick(2.1f);
            }
            Assert.True(f.Over.IsContinueShown, $"no continue offered at death {death + 1}");
            f.Core.ShowRewardedVideoResurrect();
            f.Tick(LocalRewardedVideos.VideoSeconds + 0.2f);
            Assert.True(f.Data.boyIsAlive);
            Assert.True(f.Data.continueUsed);
        }
    }
}
