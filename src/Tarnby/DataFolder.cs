using Tarnby.Engine;

namespace Tarnby;

static class DataFolder
{
    /// <summary>Where saves live unless the command line names a folder: $TARNBY_DATA_DIR, else the user's local data.</summary>
    public static string Default()
    {
        var env = Environment.GetEnvironmentVariable(AppIdentity.DataDirVariable);
        return string.IsNullOrEmpty(env) ? RuntimeOptions.LocalDataPath(AppIdentity.DataFolderName) : env;
    }

    /// <summary>Null when the folder can be created and written; otherwise why not, in a few words.</summary>
    public static string? Problem(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
