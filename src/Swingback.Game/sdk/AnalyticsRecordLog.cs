/*
 * Turns each analytics call into one JSON object on its own line and appends it to a log file.
 * Public methods start a record, add their own fields and end it; one buffer and one JSON writer
 * serve all records, so a record must be ended before the next begins, and calls must not overlap.
 * Game-over statistics are a small session: opening stores the level and stage, which the fill and
 * close records repeat.
 */
using System.Buffers;
using System.Text.Json;

namespace Swingback.Game.Sdk;

/// <summary>
/// Local stand-in for the publisher's analytics: every record becomes one JSON line in
/// "analytics.jsonl" in the data folder, with its local time and its "record" kind first.
/// Writing never troubles the game: a failed write is logged once and the record dropped.
/// Without a data folder the records are kept nowhere (the bookkeeping still runs).
/// </summary>
public sealed class AnalyticsRecordLog : IPublisherAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly LineLogFile? _file;
    private readonly Func<DateTime> _localNow;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _writer;
    private int _statsLevel;
    private int _statsStage;
    private int _rewardAdOfferedCount;

    public AnalyticsRecordLog(string? dataFolder, Func<DateTime> localNow)
    {
        // A null folder leaves the file null; records are still built in memory, but nothing is
        // appended.
        _file = dataFolder is null ? null : new LineLogFile(Path.Combine(dataFolder, FileName), "Analytics records");
        _localNow = localNow;
        _writer = new Utf8JsonWriter(_buffer);
    }

    /// <summary>The file the records go to, or null when they go nowhere.</summary>
    public string? FilePath => _file?.Path;

    public bool HasOpenGameOverStats { get; private set; }

    /// <summary>
    /// Opening again while a session is open replaces the stored level and stage without writing a
    /// closing record.
    /// </summary>
    public void OpenGameOverStats(int gameLevelValue, int gameStageValue)
    {
        HasOpenGameOverStats = true;
        _statsLevel = gameLevelValue;
        _statsStage = gameStageValue;
        WriteStatsHeader("game_over_stats_opened");
        EndRecord();
    }

    /// <summary>
    /// Returns false and writes nothing unless a session is open. Filling leaves the session open,
    /// so it can be repeated until the close.
    /// </summary>
    public bool FillGameOverStats(string levelType, int stageOutcome, int stageCount, string playerObjectId, int stageDurationSeconds)
    {
        if (!HasOpenGameOverStats) return false;
        WriteStatsHeader("game_over_stats");
        _writer.WriteString("level_type", levelType);
        _writer.WriteNumber("stage_outcome", stageOutcome);
        _writer.WriteNumber("stage_count", stageCount);
        _writer.WriteString("player_object_id", playerObjectId);
        _writer.WriteNumber("stage_duration", stageDurationSeconds);
        EndRecord();
        return true;
    }

    public void CloseGameOverStats()
    {
        if (!HasOpenGameOverStats) return;
        // Clearing the flag keeps the stored level and stage, so the closing record below still
        // carries them.
        HasOpenGameOverStats = false;
        WriteStatsHeader("game_over_stats_closed");
        EndRecord();
    }

    public void AddGameItem(string itemId, int amount, string context)
    {
        BeginRecord("game_item");
        _writer.WriteString("item_id", itemId);
        _writer.WriteNumber("amount", amount);
        _writer.WriteString("context", context);
        EndRecord();
    }

    public void AddCurrencyTransaction(CurrencyType currencyType, string? currencyName, int change, int newBalance, string context)
    {
        BeginRecord("currency_transaction");
        // Any value other than Soft is written as "hard".
        _writer.WriteString("currency_type", currencyType == CurrencyType.Soft ? "soft" : "hard");
        if (currencyName is null) _writer.WriteNull("currency_name");
        else _writer.WriteString("currency_name", currencyName);
        _writer.WriteNumber("change", change);
        _writer.WriteNumber("new_balance", newBalance);
        _writer.WriteString("context", context);
        EndRecord();
    }

    public void AddProgression(string type)
    {
        BeginRecord("progression");
        _writer.WriteString("type", type);
        EndRecord();
    }

    public void AddPlayerInteraction(string context, InteractionAction action, int value)
    {
        BeginRecord("player_interaction");
        _writer.WriteString("context", context);
        // Toggled is written in lower case; other actions keep the enum member's own spelling.
        _writer.WriteString("action", action switch { InteractionAction.Toggled => "toggled", _ => action.ToString() });
        _writer.WriteNumber("value", value);
        EndRecord();
    }

    /// <summary>
    /// Returns the running count, which starts at zero with this instance: the first call writes
    /// and returns 1, the second 2.
    /// </summary>
    public int AddRewardAdOffered()
    {
        _rewardAdOfferedCount++;
        BeginRecord("reward_ad_offered");
        _writer.WriteNumber("offered_count", _rewardAdOfferedCount);
        EndRecord();
        return _rewardAdOfferedCount;
    }

    private void WriteStatsHeader(string record)
    {
        BeginRecord(record);
        _writer.WriteNumber("game_level_value", _statsLevel);
        _writer.WriteNumber("game_stage_value", _statsStage);
    }

    private void BeginRecord(string record)
    {
        _buffer.ResetWrittenCount();
        // The reset lets the reused writer start a new root object, which it would otherwise
        // refuse after a finished one.
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        _writer.WriteString("time", _localNow());
        _writer.WriteString("record", record);
    }

    private void EndRecord()
    {
        _writer.WriteEndObject();
        // The flush must come before the newline, because the writer's pending bytes only count as
        // part of the buffer once flushed.
        _writer.Flush();
        _buffer.Write("\n"u8);
        _file?.Append(_buffer.WrittenSpan);
    }
}
