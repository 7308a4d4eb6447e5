using System.Text.Json.Serialization;
using Swingback.Game.Data.Settings;

namespace Swingback.Game.Data;

/// <summary>Compile-time JSON contracts for the stored progress record and the settings tree.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(ProjectGameSettings))]
internal sealed partial class GameDataJsonContext : JsonSerializerContext
{
}
