using Tmds.DBus.Protocol;

namespace Tarnby.Desktop;

/// <summary>
/// Sends one notification to the desktop's notification service (org.freedesktop.Notifications)
/// on a D-Bus session bus.
/// </summary>
public static class NotificationSender
{
    const string Service = "org.freedesktop.Notifications";
    const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>The session bus of the desktop the game runs on, or null outside one.</summary>
    public static string? SessionBus => Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } address ? address : null;

    /// <summary>
    /// True when a service on the bus at <paramref name="address"/> took the notification; false
    /// when the bus cannot be reached, nothing serves notifications on it or it refused.
    /// </summary>
    public static async Task<bool> SendAsync(string address, string application, string icon, string title, string body, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var connection = new DBusConnection(address);
            await connection.ConnectAsync().AsTask().WaitAsync(cancel.Token);
            await connection.CallMethodAsync(Notify(connection, application, icon, title, body), (message, _) => message.GetBodyReader().ReadUInt32(), null)
                .WaitAsync(cancel.Token);
            return true;
        }
        catch (Exception e) when (e is DBusExceptionBase or OperationCanceledException or IOException or System.Net.Sockets.SocketException or ArgumentException)
        {
            return false;
        }
    }

    static MessageBuffer Notify(DBusConnection connection, string application, string icon, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i");
        writer.WriteString(application);
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
        // The service's own time-out.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
