using System.Text.Json.Serialization;

namespace tarnby1;

// What the save file holds, worked out when the game is compiled rather than looked up as it runs.
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SingleSave))]
public partial class SaveJson : JsonSerializerContext;
