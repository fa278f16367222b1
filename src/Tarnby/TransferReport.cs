using tarnby1;

namespace Tarnby;

// What --export and --import tell the terminal, and the exit code they end with.
public static class TransferReport
{
    /// <summary>Writes the outcome's one line; 0 when the transfer was made, else 1.</summary>
    public static int Write(TransferOutcome outcome, TextWriter output, TextWriter errors)
    {
        var (result, subject, reason, keptAs) = outcome;
        switch (result)
        {
            case TransferResult.Exported:
                return 0;
            case TransferResult.Imported:
                output.WriteLine(keptAs is null ? $"imported into {subject}" : $"imported into {subject}; the previous village is kept as {keptAs}");
                return 0;
        }
        errors.WriteLine(result switch
        {
            TransferResult.CannotRead => $"tarnby: cannot read {subject}: {reason}",
            TransferResult.NoVillage => $"tarnby: there is no village to export in {subject}",
            TransferResult.NotAVillage => $"tarnby: {subject} cannot be read, nothing exported: {reason}",
            TransferResult.CannotWrite => $"tarnby: cannot write {subject}: {reason}",
            _ => $"tarnby: {subject} was not imported, the save is unchanged: {reason}",
        });
        return 1;
    }
}
