using System.Text.Json.Serialization;

namespace Swingback.Game.Data;

/// <summary>Base of every stored record: the layout version the record was written with.</summary>
public abstract class SecureData
{
    // Written first so a reader can decide how much of the rest to trust.
    [JsonPropertyOrder(-1)]
    public int dataVersion;

    /// <summary>
    /// Puts back to a safe value every member that no sound record can hold (a negative count, a
    /// number that is not finite), adding a line to <paramref name="problems"/> for each.
    /// </summary>
    public virtual void Repair(List<string> problems)
    {
    }
}
