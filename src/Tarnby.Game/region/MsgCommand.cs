using System.Globalization;

namespace tarnby2;

/// <summary>Posts a line to the region's message log.</summary>
public struct MsgCommand : ICommandS1
{
    // Formatted without arguments: doubled braces in the text become single ones.
    public void Execute(string s) => T2MSGManager.Instance.AddMsg(string.Format(CultureInfo.CurrentCulture, s, Array.Empty<object>()));
}
