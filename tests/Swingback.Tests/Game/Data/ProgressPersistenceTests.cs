/*
 * Covers how player progress is created, migrated, saved and recovered through GameData.Init and
 * its properties. GameDataFixture supplies the service layer (Pellam), the GameData and the path
 * of the progress file. A test usually puts a record or raw text in place first, calls Init, and
 * then compares the values in memory with the JSON on disk. Init has to come after that
 * preparation, because it is the call that reads, migrates and rewrites the file. NextRun gives a
 * second GameData over the same storage, which stands for a restart of the game.
 */
using System.Text.Json;
using Swingback.Engine.Platform;
using Swingback.Game.Data;

namespace Swingback.Tests.Game.Data;

public sealed class ProgressPersistenceTests : IDisposable
{
    /// <summary>
    /// The JSON member names in the order they must appear in the file. The comparison is by
    /// sequence, so adding, renaming or moving a member of the stored record means changing this
    /// list too.
    /// </summary>
    private static readonly string[] MemberOrder =
    {
        "dataVersion", "level", "session", "bestScore", "money", "sound", "vibration", "onBoardingPassed",
        "firstSpaceLevelShown", "lastBonusLevelWasAt", "bridgesWithoutPowerUp", "nextPowerUpIndex", "skinIndex",
        "skinsLockState", "freeSkinsForAd", "currentSkinForAdProgress", "lastCompletedDragonLevel", "lastPlayingDate",
        "daysPlayedInARow", "perfectsMaxInARow", "ballsHitted", "diedTimes", "usedContinueTimes", "gamesPlayed",
        "counterHitOnBoardingStage",
    };

    private readonly GameDataFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// With no file present, Init itself has to write the record. The array set before Init must
    /// come out as freeSkinsForAd, so the order of these two lines matters.
    /// </summary>
    [Fact]
    public void Fresh_install_writes_the_initial_record_in_member_order()
    {
        _fx.Data.whichSkinUnlockOnLevel = new[] { 3, 5, 8 };
        _fx.Data.Init(_fx.Pellam);

        using var doc = JsonDocument.Parse(File.ReadAllBytes(_fx.UserDataPath));
        var root = doc.RootElement;
        Assert.Equal(MemberOrder, root.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(8, root.GetProperty("dataVersion").GetInt32());
        Assert.Equal(1, root.GetProperty("level").GetInt32());
        Assert.True(root.GetProperty("sound").GetBoolean());
        Assert.True(root.GetProperty("vibration").GetBoolean());
        Assert.Equal(1, root.GetProperty("counterHitOnBoardingStage").GetInt32());
        var flags = root.GetProperty("skinsLockState").EnumerateArray().Select(e => e.GetBoolean()).ToArray();
        Assert.Equal(10000, flags.Length);
        Assert.True(flags[0]);
        // Skin 0 is the one unlocked from the start; the other 9999 flags must be false.
        Assert.DoesNotContain(true, flags.Skip(1));
        Assert.Equal(new[] { 3, 5, 8 }, root.GetProperty("freeSkinsForAd").EnumerateArray().Select(e => e.GetInt32()));
    }

    /// <summary>A stored record whose every member differs from the initial values.</summary>
    private static UserData Distinct(int version)
    {
        var stored = new UserData
        {
            dataVersion = version, level = 12, session = 30, bestScore = 999, money = 450, sound = false, vibration = false,
            onBoardingPassed = true, firstSpaceLevelShown = true, lastBonusLevelWasAt = 9, bridgesWithoutPowerUp = 4,
            nextPowerUpIndex = 6, skinIndex = 3, freeSkinsForAd = new List<int> { 7, 2 }, currentSkinForAdProgress = 0.6f,
            lastCompletedDragonLevel = 10, lastPlayingDate = 200, daysPlayedInARow = 5, perfectsMaxInARow = 14,
            ballsHitted = 321, diedTimes = 17, usedContinueTimes = 2, gamesPlayed = 40, counterHitOnBoardingStage = 4,
        };
        // The only flag set by hand, so the migration test can tell a stored skin array from a
        // fresh one by looking at index 3.
        stored.skinsLockState[3] = true;
        return stored;
    }

    /// <summary>
    /// Each stored member has a version from which it is trusted, and older records fall back to
    /// the initial value. With version 4, for example, level 12, sound off, money 450 and bonus
    /// level 9 are taken over, while skinIndex goes back to 0 and the played-days counters to 0,
    /// since those need 5 and 6.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Migration_takes_over_only_what_the_stored_version_vouches_for(int version)
    {
        _fx.Pellam.SaveUserData(UserData.USER_DATA_KEY, Distinct(version));
        // The service layer writes the record as given, so the old version number stays in the file.
        _fx.Data.Init(_fx.Pellam);
        var u = _fx.Data.userData;
        // Gives the initial sound and vibration to expect when the stored version is too old to
        // supply them.
        var fresh = new UserData();

        // Level, session and best score carry over from every version tested, including 0.
        Assert.Equal((12, 30, 999), (u.level, u.session, u.bestScore));
        Assert.Equal(version >= 1 ? false : fresh.sound, u.sound);
        Assert.Equal(version >= 2 ? false : fresh.vibration, u.vibration);
        Assert.Equal(version >= 3, u.onBoardingPassed);
        Assert.Equal(version >= 4 ? (9, 450) : (0, 0), (u.lastBonusLevelWasAt, u.money));
        Assert.Equal(version >= 5 ? 3 : 0, u.skinIndex);
        Assert.Equal(version >= 5, u.skinsLockState[3]);
        Assert.Equal(version >= 5 ? new[] { 7, 2 } : Array.Empty<int>(), u.freeSkinsForAd);
        Assert.Equal(version >= 6 ? (200, 5, 14, 321, 17, 2, 40) : (0, 0, 0, 0, 0, 0, 0),
            (u.lastPlayingDate, u.daysPlayedInARow, u.perfectsMaxInARow, u.ballsHitted, u.diedTimes, u.usedContinueTimes, u.gamesPlayed));
        Assert.Equal(version >= 7 ? (4, 10, 0.6f) : (1, 0, 0f), (u.counterHitOnBoardingStage, u.lastCompletedDragonLevel, u.currentSkinForAdProgress));
        Assert.Equal(version >= 8, u.firstSpaceLevelShown);
        // These two are dropped whatever the version: the stored 4 and 6 come back as 0 even from
        // a version 8 record.
        Assert.Equal((0, 0), (u.bridgesWithoutPowerUp, u.nextPowerUpIndex));

        // The file now holds the current layout with what was taken over.
        var onDisk = _fx.Pellam.GetUserData<UserData>(UserData.USER_DATA_KEY)!;
        Assert.Equal(8, onDisk.dataVersion);
        Assert.Equal((0, 0), (onDisk.bridgesWithoutPowerUp, onDisk.nextPowerUpIndex));
    }

    /// <summary>
    /// Skin 0 is stored as locked here, yet Init must open it, so a player has at least one skin to
    /// use.
    /// </summary>
    [Fact]
    public void Version_5_and_later_always_unlock_skin_zero()
    {
        var stored = Distinct(5);
        stored.skinsLockState[0] = false;
        _fx.Pellam.SaveUserData(UserData.USER_DATA_KEY, stored);
        _fx.Data.Init(_fx.Pellam);
        Assert.True(_fx.Data.SkinsUnlockedState[0]);
    }

    /// <summary>
    /// The level's skin list fills freeSkinsForAd on a fresh install, but this record is at level
    /// 12, so its own 7 and 2 must win over the configured 1 and 2.
    /// </summary>
    [Fact]
    public void A_player_past_level_one_keeps_the_stored_skins_for_ads()
    {
        _fx.Data.whichSkinUnlockOnLevel = new[] { 1, 2 };
        _fx.Pellam.SaveUserData(UserData.USER_DATA_KEY, Distinct(8));
        _fx.Data.Init(_fx.Pellam);
        Assert.Equal(new[] { 7, 2 }, _fx.Data.FreeSkinsForAd);
    }

    /// <summary>
    /// Setting Money or a skin flag does not write the file by itself. Session is set last because
    /// its setter saves the whole record and so carries the two earlier changes to disk.
    /// </summary>
    [Fact]
    public void Progress_survives_into_the_next_run()
    {
        _fx.Data.Init(_fx.Pellam);
        _fx.Data.Level = 7;
        _fx.Data.Money = 120;
        _fx.Data.SkinsUnlockedState[42] = true;
        _fx.Data.Session = 3;

        var next = _fx.NextRun();
        next.Init(_fx.Pellam);
        Assert.Equal((7, 120, 3), (next.Level, next.Money, next.Session));
        Assert.True(next.SkinsUnlockedState[42]);
    }

    /// <summary>
    /// Name, change and whether the change alone writes the file. A new row needs a value that
    /// differs from the fresh record, such as Level 5 against 1, or a save would leave the text the
    /// same and look like no save.
    /// </summary>
    public static TheoryData<string, Action<GameData>, bool> Setters => new()
    {
        { "Level", d => d.Level = 5, true },
        { "Sound", d => d.Sound = false, true },
        { "SkinIndex", d => d.SkinIndex = 2, true },
        { "CurrentSkinForAdProgress", d => d.CurrentSkinForAdProgress = 0.5f, true },
        { "DiedTimes", d => d.DiedTimes = 1, true },
        { "CounterHitOnBoardingStage", d => d.CounterHitOnBoardingStage = 2, true },
        { "Money", d => d.Money = 99, false },
        { "BallsHitted", d => d.BallsHitted = 5, false },
        { "SkinsUnlockedState entry", d => d.SkinsUnlockedState[9] = true, false },
        { "FreeSkinsForAd in place", d => d.FreeSkinsForAd.Add(4), false },
    };

    /// <summary>
    /// Compares the file's text around the change, after Init has already written the first record,
    /// so a difference can come only from the change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Setters))]
    public void Saving_properties_write_the_file_and_storing_ones_do_not(string name, Action<GameData> change, bool saves)
    {
        _fx.Data.Init(_fx.Pellam);
        var before = File.ReadAllText(_fx.UserDataPath);
        change(_fx.Data);
        var after = File.ReadAllText(_fx.UserDataPath);
        Assert.True(saves == (before != after), name);
    }

    /// <summary>
    /// Covers text that fails to parse as well as valid JSON of the wrong shape: an array or a bare
    /// null parses but holds no record. In these cases the old content must survive under a
    /// .broken- name while a version 8 record takes its place.
    /// </summary>
    [Theory]
    [InlineData("truncated", "{\"dataVersion\":8,\"level\":12,\"skinsLockState\":[true,fal")]
    [InlineData("not JSON", "this is not a record")]
    [InlineData("empty", "")]
    [InlineData("an array, not a record", "[{\"dataVersion\":8,\"level\":12}]")]
    [InlineData("a bare null", "null")]
    public void An_unreadable_progress_file_is_moved_aside_and_play_starts_fresh(string what, string content)
    {
        // The warning names the file moved aside, in this test's own folder.
        using var log = new LogRecorder(Path.GetDirectoryName(_fx.UserDataPath)!);
        _fx.WriteUserDataFile(content);
        _fx.Data.Init(_fx.Pellam);

        Assert.Equal(1, _fx.Data.Level);
        var aside = Directory.GetFiles(Path.GetDirectoryName(_fx.UserDataPath)!, "USER_DATA.json.broken-*");
        // Exactly one file is expected, and the message carries the case name because the count
        // alone would not tell which content failed.
        Assert.True(aside.Length == 1, $"{what}: expected one file moved aside");
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(log.Lines, l => l.StartsWith("[WARN]") && l.Contains(aside[0]));
        Assert.Equal(8, _fx.Pellam.GetUserData<UserData>(UserData.USER_DATA_KEY)!.dataVersion);
    }

    /// <summary>
    /// Swaps the last step of a save for one that throws. The file must stay at level 4, the game
    /// must go on with level 6 in memory, and the two failed saves must give a single warning and
    /// leave no .tmp file behind.
    /// </summary>
    [Fact]
    public void A_save_cut_short_before_the_replace_keeps_the_old_file_whole_and_play_goes_on()
    {
        _fx.Data.Init(_fx.Pellam);
        _fx.Data.Level = 4;
        var good = File.ReadAllText(_fx.UserDataPath);
        _fx.Pellam.Files.ReplaceFile = (_, _) => throw new IOException("power lost");
        using var log = new LogRecorder("power lost");

        _fx.Data.Level = 5;
        _fx.Data.Level = 6;

        Assert.Equal(good, File.ReadAllText(_fx.UserDataPath));
        Assert.Equal(4, _fx.Pellam.GetUserData<UserData>(UserData.USER_DATA_KEY)!.level);
        Assert.Equal(6, _fx.Data.Level);
        Assert.Single(log.Warnings("power lost"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_fx.UserDataPath)!, "*.tmp"));

        // Once the disk takes writes again, the next save carries everything played meanwhile.
        _fx.Pellam.Files.ReplaceFile = AtomicFile.ReplaceWithMove;
        // A save writes the full record, so setting Session also brings level 6 to disk, although
        // its own save had failed.
        _fx.Data.Session = 9;
        Assert.Equal((6, 9), (_fx.Pellam.GetUserData<UserData>(UserData.USER_DATA_KEY)!.level, _fx.Pellam.GetUserData<UserData>(UserData.USER_DATA_KEY)!.session));
    }

    [Fact]
    public void Saving_twice_leaves_one_file_with_the_latest_content()
    {
        _fx.Data.Init(_fx.Pellam);
        _fx.Data.Level = 2;
        _fx.Data.Level = 3;
        // The whole folder is counted, so a leftover temporary or moved-aside file would fail the
        // test as well.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(_fx.UserDataPath)!));
        Assert.Equal(3, _fx.Pellam.GetUserData<UserData>(UserData.USER_DATA_KEY)!.level);
    }

    /// <summary>
    /// The record names only three members. Its four flags must be kept and padded to 10000, while
    /// sound stays true and the onboarding stage 1, not the false and 0 that an absent value might
    /// suggest.
    /// </summary>
    [Fact]
    public void Missing_members_keep_initial_values_and_a_short_skin_array_is_brought_to_full_size()
    {
        _fx.WriteUserDataFile("{\"dataVersion\":8,\"level\":6,\"skinsLockState\":[true,true,false,true]}");
        _fx.Data.Init(_fx.Pellam);
        var flags = _fx.Data.SkinsUnlockedState;
        Assert.Equal(10000, flags.Length);
        Assert.True(flags[3]);
        Assert.True(_fx.Data.Sound);
        Assert.Equal(1, _fx.Data.CounterHitOnBoardingStage);
    }
}
