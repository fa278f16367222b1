using Tarnby.Engine;

namespace tarnby1;

public partial class SingleSave
{
    // The text of the save file, for the file and for anyone who compares saves.
    public static readonly JsonRecordFormat Json = new(SaveJson.Default);
}
