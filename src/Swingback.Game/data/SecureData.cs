using System.Text.Json.Serialization;

namespace Swingback.Game.Data;

/// <summary>Base of every stored record: the layout version the record was written with.</summary>
public abstract class SecureData
{
    // Written first so a reader can decide how much of the rest to trust.
    [JsonPropertyOrder(-1)]
    public int dataVersion;
}
