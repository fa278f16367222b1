using System.Text.Json.Serialization;

namespace tarnby2;

// The region's save file and templates, worked out when the game is compiled.
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(T2Save))]
[JsonSerializable(typeof(T2Res))]
[JsonSerializable(typeof(T2Build))]
public partial class RegionJson : JsonSerializerContext;
