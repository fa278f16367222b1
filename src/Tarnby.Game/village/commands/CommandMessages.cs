using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

// Every command message opens with the time of the press as {0}.
static class CommandMessages
{
    public static void Post(string format, params object[] args) =>
        MSGManager.Instance.AddMsg(string.Format(CultureInfo.CurrentCulture, format, [Platform.Now, .. args]));
}
