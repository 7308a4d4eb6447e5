using System.Text.Json.Serialization.Metadata;

namespace Swingback.Game.Sdk;

/// <summary>Binds server keys to the game's types and their compile-time JSON contracts.</summary>
public sealed class ServerObjectFactory
{
    private readonly Dictionary<string, JsonTypeInfo> _contracts = new();

    public void Register(string serverKey, JsonTypeInfo contract) => _contracts[serverKey] = contract;

    public bool TryGet(string serverKey, out JsonTypeInfo contract) => _contracts.TryGetValue(serverKey, out contract!);

    /// <summary>The key under which the game-settings root is registered, if any.</summary>
    public bool TryGetGameSettings(out string serverKey, out JsonTypeInfo contract)
    {
        foreach (var (key, value) in _contracts)
        {
            if (!typeof(GameSettingsBase).IsAssignableFrom(value.Type)) continue;
            serverKey = key;
            contract = value;
            return true;
        }
        serverKey = "";
        contract = null!;
        return false;
    }
}
