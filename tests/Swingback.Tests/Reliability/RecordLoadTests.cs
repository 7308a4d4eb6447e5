/*
 * Follows a stored player record through whole starts of the game when a save is interrupted, a
 * member is bad, the layout is old or the path holds something other than a small file. A test
 * writes the record, runs Init, and often starts again with NextRun and NextStart to see what was
 * left on disk. Replacing the ReplaceFile hook lets a test stop or inspect a save at the moment
 * the temporary file takes the record's place. Expected members come from StoredRecords, as text.
 */
using System.Text.Json.Nodes;
using Swingback.Engine.Platform;
using Swingback.Game.Data;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Reliability;

public sealed class RecordLoadTests
{
    /// <summary>Stands for the process dying: nothing in the game catches it.</summary>
    private sealed class ProcessKilled : Exception
    {
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(8, true)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    public void A_start_killed_at_any_save_leaves_the_whole_record_for_the_next_start(int version, bool killAfterTheRename)
    {
        var text = StoredRecords.Rich(version).ToJsonString();
        // The next start sees the record as it was, or as the first start rewrote it: either way, nothing lost.
        var untouched = StoredRecords.LoadedFrom(text);
        var rewritten = StoredRecords.SettledFrom(text);
        // Pins the expected result itself for the current version, so the comparison below cannot
        // pass with two equally wrong records.
        if (version == 8) Assert.Equal(("40", "5000", "3", "0,1,2,3,5", "true"),
            (rewritten["level"], rewritten["money"], rewritten["skinIndex"], rewritten["skinsLockState"], rewritten["onBoardingPassed"]));

        var finished = false;
        // Round 1 dies at the first save, round 2 at the second, and so on. If a start saves
        // twice, round 3 finds no save to die at, Init returns and the loop ends.
        for (var kill = 1; !finished; kill++)
        {
            // Stops the loop if each start keeps reaching one more save.
            Assert.True(kill < 20, "the start kept saving");
            using var fx = new GameDataFixture();
            fx.WriteUserDataFile(text);
            var saves = 0;
            fx.Pellam.Files.ReplaceFile = (temp, path) =>
            {
                var dying = ++saves == kill;
                // Dying before the move leaves the old record in place with the temporary file
                // beside it; dying after it leaves the new record but cuts the start short.
                if (!dying || killAfterTheRename) File.Move(temp, path, overwrite: true);
                if (dying) throw new ProcessKilled();
            };
            try
            {
                fx.Data.WithPlayers(fx.Scene).Init(fx.Pellam);
                finished = true;
            }
            catch (ProcessKilled)
            {
            }

            var next = fx.NextRun().WithPlayers(fx.Scene);
            next.Init(fx.NextStart());
            var seen = StoredRecords.Members(next.userData);
            // Accepts either full state, and nothing in between. The assertion names the rewritten
            // record, so a failure shows the difference from that one.
            if (!seen.SequenceEqual(untouched)) Assert.Equal(rewritten, seen);
        }
    }

    [Fact]
    public void Every_save_of_a_start_writes_the_record_whole()
    {
        using var fx = new GameDataFixture();
        fx.WriteUserDataFile(StoredRecords.Rich().ToJsonString());
        var written = new List<UserData>();
        fx.Pellam.Files.ReplaceFile = (temp, path) =>
        {
            File.Move(temp, path, overwrite: true);
            // Reads the file back right after each move, so a half-filled record is caught even if
            // a later save would have completed it.
            written.Add(fx.NextStart().GetUserData<UserData>(UserData.USER_DATA_KEY)!);
        };

        fx.Data.WithPlayers(fx.Scene).Init(fx.Pellam);

        Assert.NotEmpty(written);
        Assert.All(written, r => Assert.Equal((40, 5000, 3, true, true), (r.level, r.money, r.skinIndex, r.skinsLockState[5], r.onBoardingPassed)));
    }

    /// <summary>
    /// Each row gives a member, the JSON stored for it and the text expected after loading.
    /// Progress is clamped, so 3 becomes 1 and -0.5 becomes 0. Flags are shown as the indexes that
    /// are true: [true,null,true,"x",true] gives 0,2,4, and a list that cannot be read leaves skin
    /// 0 alone. Bad entries of freeSkinsForAd are dropped and the rest keep their order.
    /// </summary>
    public static TheoryData<string, string, string> BadMembers => new()
    {
        { "skinIndex", "-3", "0" },
        { "skinIndex", "10000", "0" },
        { "skinIndex", "8", "0" },
        { "skinIndex", "\"three\"", "0" },
        { "currentSkinForAdProgress", "1e400", "0" },
        { "currentSkinForAdProgress", "-1e400", "0" },
        { "currentSkinForAdProgress", "-0.5", "0" },
        { "currentSkinForAdProgress", "3", "1" },
        { "currentSkinForAdProgress", "\"NaN\"", "0" },
        { "level", "0", "1" },
        { "level", "-7", "1" },
        { "level", "\"twelve\"", "1" },
        { "level", "12.5", "1" },
        { "level", "1e400", "1" },
        { "level", "null", "1" },
        { "level", "[40]", "1" },
        { "money", "-1", "0" },
        { "money", "2147483648", "0" },
        { "money", "{\"coins\":5000}", "0" },
        { "session", "-4", "0" },
        { "gamesPlayed", "-2147483648", "0" },
        { "counterHitOnBoardingStage", "0", "1" },
        { "lastPlayingDate", "400", "0" },
        { "sound", "\"off\"", "true" },
        { "onBoardingPassed", "1", "false" },
        { "skinsLockState", "[true,null,true,\"x\",true]", "0,2,4" },
        { "skinsLockState", "null", "0" },
        { "skinsLockState", "\"all\"", "0" },
        { "freeSkinsForAd", "[4,-1,\"x\",6,20000,7]", "[4,6,7]" },
        { "freeSkinsForAd", "[4,99]", "[4]" },
        { "freeSkinsForAd", "null", "[]" },
    };

    [Theory]
    [MemberData(nameof(BadMembers))]
    public void A_bad_member_falls_back_to_a_safe_value_and_the_rest_of_the_record_is_kept(string member, string stored, string loaded)
    {
        // Loaded from the same record without the damage, so any other member that differs was
        // changed by the repair.
        var reference = StoredRecords.LoadedFrom(StoredRecords.Rich().ToJsonString());
        var record = StoredRecords.Rich();
        record[member] = JsonNode.Parse(stored);
        var text = record.ToJsonString();
        using var fx = new GameDataFixture();
        fx.Data.skins = fx.Data.WithPlayers(fx.Scene).inGamePlayers;
        fx.WriteUserDataFile(text);
        using var anyLog = new LogRecorder(member);

        fx.Data.Init(fx.Pellam);

        var members = StoredRecords.Members(fx.Data.userData);
        Assert.Equal(loaded, members[member]);
        // A level put back to 1 is a fresh start, which hands out the scene's skins to award.
        var follows = member == "level" ? "freeSkinsForAd" : member;
        foreach (var other in StoredRecords.MemberNames.Where(n => n != member && n != follows)) Assert.Equal(reference[other], members[other]);
        Assert.NotNull(fx.Data.CurrentPlayer);
        Assert.Contains(anyLog.Lines, l => l.StartsWith("[WARN]"));
        // The player's own bytes stay beside the repaired record, unless the value is sound and only this game lacks the skin.
        var copies = StoredRecords.FilesBeside(fx, "USER_DATA.json.broken-*");
        if (copies.Length == 1) Assert.Equal(text, File.ReadAllText(copies[0]));
        else Assert.True(copies.Length == 0 && member is "skinIndex" or "freeSkinsForAd" && stored is "8" or "[4,99]", $"{member} {stored}: no copy kept");

        // What was written back is sound: the next start reads it without a word.
        using var quiet = new LogRecorder(fx.Folder);
        var next = fx.NextRun().WithPlayers(fx.Scene);
        next.Init(fx.NextStart());
        // Compares with the first start's members, so the repair has to be saved and must not
        // shift again on the second load.
        Assert.Equal(members, StoredRecords.Members(next.userData));
        Assert.DoesNotContain(quiet.Lines, l => l.StartsWith("[WARN]"));
    }

    /// <summary>
    /// A missing version is treated as 0, and -1 keeps its sign in the name of the copy. Version 8
    /// is current, so nothing is migrated and no copy is made.
    /// </summary>
    [Theory]
    [InlineData(8, null)]
    [InlineData(7, "USER_DATA.json.v7-*")]
    [InlineData(4, "USER_DATA.json.v4-*")]
    [InlineData(0, "USER_DATA.json.v0-*")]
    [InlineData(-1, "USER_DATA.json.v-1-*")]
    [InlineData(null, "USER_DATA.json.v0-*")]
    public void A_migration_keeps_the_original_file_beside_the_new_record(int? version, string? copyPattern)
    {
        var text = StoredRecords.Rich(version).ToJsonString();
        using var fx = new GameDataFixture();
        fx.WriteUserDataFile(text);

        fx.Data.WithPlayers(fx.Scene).Init(fx.Pellam);

        Assert.Equal(8, fx.NextStart().GetUserData<UserData>(UserData.USER_DATA_KEY)!.dataVersion);
        // Searches the subfolders too, so in the version 8 case a copy in an unexpected place is
        // also noticed.
        var copies = Directory.GetFiles(fx.Folder, "USER_DATA.json.v*", SearchOption.AllDirectories);
        if (copyPattern is null)
        {
            Assert.Empty(copies);
            return;
        }
        var copy = Assert.Single(StoredRecords.FilesBeside(fx, copyPattern));
        Assert.Equal(text, File.ReadAllText(copy));
        // Only the first save after the load rewrites the old layout; later ones keep no more copies.
        fx.Data.Level = 41;
        Assert.Single(StoredRecords.FilesBeside(fx, "USER_DATA.json.v*"));
    }

    [Fact]
    public void A_mistyped_version_counts_as_none_and_the_original_is_kept()
    {
        var record = StoredRecords.Rich();
        record["dataVersion"] = "eight";
        using var fx = new GameDataFixture();
        fx.WriteUserDataFile(record.ToJsonString());

        fx.Data.WithPlayers(fx.Scene).Init(fx.Pellam);

        // The record is migrated rather than discarded: its values are still there although the
        // version could not be read.
        Assert.Equal((40, 57, 880), (fx.Data.Level, fx.Data.Session, fx.Data.BestScore));
        Assert.Equal(record.ToJsonString(), File.ReadAllText(Assert.Single(StoredRecords.FilesBeside(fx, "USER_DATA.json.v0-*"))));
    }

    [Theory]
    [MemberData(nameof(OddFiles.Kinds), MemberType = typeof(OddFiles))]
    public async Task A_record_path_that_is_no_small_regular_file_is_moved_aside_and_play_starts_fresh(string what)
    {
        using var fx = new GameDataFixture();
        // No record was written through the helper in this test, so the folder for the odd file
        // has to be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(fx.UserDataPath)!);
        OddFiles.Create(what, fx.UserDataPath, oversize: SmallFile.DefaultLimit);

        await Bounded.Within(() => fx.Data.WithPlayers(fx.Scene).Init(fx.Pellam), what);

        Assert.Equal(1, fx.Data.Level);
        // Read from disk again, so the fresh record must have been saved at the path that the odd
        // file had blocked.
        Assert.Equal(1, fx.NextStart().GetUserData<UserData>(UserData.USER_DATA_KEY)!.level);
        Assert.Single(StoredRecords.FilesBeside(fx, "USER_DATA.json.broken-*"));
    }
}
