using System.Text.Json.Serialization;

namespace Tarnby.Engine.Tests;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Sample))]
[JsonSerializable(typeof(Preset))]
[JsonSerializable(typeof(DictionaryHolder))]
sealed partial class SampleJson : JsonSerializerContext;
