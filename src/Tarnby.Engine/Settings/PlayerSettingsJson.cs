using System.Text.Json.Serialization;

namespace Tarnby.Engine;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(PlayerSettings))]
sealed partial class PlayerSettingsJson : JsonSerializerContext;
