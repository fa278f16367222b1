using System.Text.Json.Serialization;

namespace Tarnby.Engine.Tests.Assets;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AssetFolderTests.Template))]
sealed partial class TemplateJson : JsonSerializerContext;
