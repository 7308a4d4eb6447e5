/*
 * Checks that the game record survives storage faults and that level and money arithmetic holds at
 * the ends of int. The save tests change properties on _fx.Data and then compare them with what a
 * new start reads back through OnDisk, so memory and disk are judged separately. Faults are
 * injected either by swapping the ReplaceFile delegate or by putting a file or folder in the way.
 * The arithmetic tests set values next to int.MaxValue and expect sums to stop there instead of
 * wrapping.
 */
using Swingback.Engine.Platform;
using Swingback.Game.Data;
using Swingback.Tests.Game.Data;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Reliability;

public sealed class RecordSaveTests : IDisposable
{
    private readonly GameDataFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Evaluated afresh at each access through a new start, so it shows what is stored now, not
    /// what _fx.Data holds; null means no record was found.
    /// </summary>
    private UserData? OnDisk => _fx.NextStart().GetUserData<UserData>(UserData.USER_DATA_KEY);

    /// <summary>Ways a save fails under a running game, and how each is put right again.</summary>
    public static TheoryData<string, Action<GameDataFixture>, Action<GameDataFixture>> Faults => new()
    {
        { "disk full", fx => fx.Pellam.Files.ReplaceFile = (_, _) => throw new IOException("No space left on device"),
            fx => fx.Pellam.Files.ReplaceFile = AtomicFile.ReplaceWithMove },
        { "read-only folder", fx => fx.Pellam.Files.ReplaceFile = (_, _) => throw new UnauthorizedAccessException("Access to the path is denied"),
            fx => fx.Pellam.Files.ReplaceFile = AtomicFile.ReplaceWithMove },
        { "a folder where the record goes", fx => { File.Delete(fx.UserDataPath); Directory.CreateDirectory(Path.Combine(fx.UserDataPath, "x")); },
            fx => Directory.Delete(fx.UserDataPath, recursive: true) },
        { "a file where the data folder goes", fx => { Directory.Delete(Path.GetDirectoryName(fx.UserDataPath)!, recursive: true); File.WriteAllText(Path.GetDirectoryName(fx.UserDataPath)!, "x"); },
            fx => File.Delete(Path.GetDirectoryName(fx.UserDataPath)!) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_save_is_reported_once_play_goes_on_in_memory_and_the_next_save_after_the_fault_writes_it_all(
        string fault, Action<GameDataFixture> breakIt, Action<GameDataFixture> mendIt)
    {
        // Init and a first change come before the fault, because one fault deletes the data folder
        // and Directory.Delete throws when the folder does not exist.
        _fx.Data.Init(_fx.Pellam);
        _fx.Data.Level = 7;
        breakIt(_fx);
        using var log = new LogRecorder(_fx.Folder);

        _fx.Data.Level = 8;
        _fx.Data.Money = 300;
        _fx.Data.SkinIndex = 2;
        _fx.Data.Session = 4;

        Assert.Equal((8, 300, 2, 4), (_fx.Data.Level, _fx.Data.Money, _fx.Data.SkinIndex, _fx.Data.Session));
        // Four changes were made under the fault, yet one warning is expected; the fault name is
        // passed as the message so that a failure tells which row broke.
        Assert.True(log.Warnings("Could not save").Length == 1, fault);

        mendIt(_fx);
        // Only DiedTimes changes after the repair. The other four values were set while saving
        // failed, so finding them on disk proves that the whole record is written from memory.
        _fx.Data.DiedTimes = 1;
        Assert.Equal((8, 300, 2, 4, 1), (OnDisk!.level, OnDisk!.money, OnDisk!.skinIndex, OnDisk!.session, OnDisk!.diedTimes));
        Assert.Single(log.LinesContaining("works again"));
        Assert.Empty(Directory.GetFiles(_fx.Folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_record_that_cannot_be_written_at_the_first_start_still_plays_from_memory()
    {
        // The fault is in place before Init, so not even the first save can succeed.
        _fx.Pellam.Files.ReplaceFile = (_, _) => throw new IOException("Read-only file system");
        _fx.Data.whichSkinUnlockOnLevel = new[] { 2, 4 };

        _fx.Data.Init(_fx.Pellam);

        Assert.Equal(1, _fx.Data.Level);
        Assert.True(_fx.Data.SkinsUnlockedState[0]);
        Assert.Equal(new[] { 2, 4 }, _fx.Data.FreeSkinsForAd);
        Assert.Null(OnDisk);
    }

    [Fact]
    public void Two_copies_of_the_game_saving_in_turn_into_one_folder_each_land_a_whole_record()
    {
        _fx.Data.Init(_fx.Pellam);
        var other = _fx.NextRun();
        other.Init(_fx.NextStart());

        // The levels written are 10, 21, 12, 23, 14, 25. No number repeats, so reading the other
        // copy's earlier record would fail the comparison.
        for (var i = 0; i < 6; i++)
        {
            var (writer, level) = i % 2 == 0 ? (_fx.Data, 10 + i) : (other, 20 + i);
            writer.Level = level;
            Assert.Equal(level, OnDisk!.level);
        }
        Assert.Empty(Directory.GetFiles(_fx.Folder, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// MaxValue - 47 plus 100 would pass the end by 53 and is held at MaxValue, while MaxValue plus
    /// -1 is an ordinary sum: the limit does not stick.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 47, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MaxValue, -1, int.MaxValue - 1)]
    public void Sums_hold_at_the_ends_of_the_range(int a, int b, int sum) => Assert.Equal(sum, MathHelper.AddSaturated(a, b));
}

public sealed class LastLevelNumberTests
{
    [Theory]
    [InlineData(int.MaxValue, 0, false, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 0, true, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, false, int.MaxValue)]
    [InlineData(int.MaxValue - 3, int.MaxValue - 6, false, int.MaxValue - 2)]
    public async Task Boss_and_bonus_counts_answer_at_once_at_the_last_level_numbers(int level, int lastBonus, bool bossFight, int nextBonus)
    {
        using var fx = new GameDataFixture();
        fx.Data.Init(fx.Pellam);
        fx.Data.Level = level;
        fx.Data.LastBonusLevelWasAt = lastBonus;

        // Counted step by step, these wrapped round and took seconds, or never ended.
        var (boss, next, till) = await Bounded.Within(() => (fx.Data.IsReadyForBossFight, fx.Data.NextBonusLevelOn, fx.Data.LevelsTillBonusLevel), $"level {level}");

        // The expected gap is nextBonus - level, which is 0, 1, 0 and 1 for the four rows, so the
        // subtraction itself cannot overflow.
        Assert.Equal((bossFight, nextBonus, nextBonus - level), (boss, next, till));
    }
}

public sealed class SaturatingProgressTests
{
    [Fact]
    public void The_last_level_number_and_a_full_purse_stay_where_they_are()
    {
        using var f = new SessionFixture();
        f.Data.Level = int.MaxValue;
        // Ten below the end, so adding 25 coins would overshoot by 15.
        f.Data.Money = int.MaxValue - 10;

        f.Core.PlayButton();
        f.Tick(0.1f);
        f.Core.CoinCollected(25);
        f.Core.LevelPassed();

        Assert.Equal(int.MaxValue, f.Data.Level);
        Assert.Equal(int.MaxValue, f.Data.Money);
    }
}
