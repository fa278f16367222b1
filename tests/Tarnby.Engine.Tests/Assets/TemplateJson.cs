using System.Text.Json.Serialization;

namespace Tarnby.Engine.Tests;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AssetFolderTests.Template))]
sealed partial class TemplateJson : JsonSerializerContext;
