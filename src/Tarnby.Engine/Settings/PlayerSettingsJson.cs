using System.Text.Json.Serialization;

namespace Tarnby.Engine;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(PlayerSettings))]
partial class PlayerSettingsJson : JsonSerializerContext;
