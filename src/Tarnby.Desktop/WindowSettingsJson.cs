using System.Text.Json.Serialization;

namespace Tarnby.Desktop;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(WindowSettings))]
sealed partial class WindowSettingsJson : JsonSerializerContext;
