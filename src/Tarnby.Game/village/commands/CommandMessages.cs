using System.Globalization;
using Tarnby.Engine;

namespace tarnby1;

// Every line the village posts to its log opens with the time of what it tells as {0}: a press, an
// hour, a start.
static class CommandMessages
{
    public static void Post(string format, params object[] args) =>
        MSGManager.Instance.AddMsg(string.Format(CultureInfo.CurrentCulture, format, [Platform.Now, .. args]));
}
