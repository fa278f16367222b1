/*
 * Stands in for the desktop's notification service on the bus at the given address. StartAsync
 * connects, registers the handler and claims the service's name; each Notify call then lands in
 * HandleMethodAsync, which records it in Shown and answers with an id.
 */
using Tmds.DBus.Protocol;

namespace Tarnby.Desktop.Tests;

/// <summary>A small org.freedesktop.Notifications of the test's own: it keeps what it was asked to show.</summary>
public sealed class NotificationServer : IPathMethodHandler, IDisposable
{
    readonly DBusConnection connection;

    NotificationServer(DBusConnection connection) => this.connection = connection;

    public List<(string Application, string Icon, string Title, string Body)> Shown { get; } = [];

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public static async Task<NotificationServer> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new NotificationServer(connection);
        // The handler goes in before the name is claimed, so whoever finds the name also finds
        // something that answers.
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        // Arguments must be read in the order they were sent. The number between application and
        // icon is read only to get past it, and what follows the body is left unread.
        var reader = request.GetBodyReader();
        var application = reader.ReadString();
        reader.ReadUInt32();
        var icon = reader.ReadString();
        var title = reader.ReadString();
        var body = reader.ReadString();
        lock (Shown) Shown.Add((application, icon, title, body));
        using var writer = context.CreateReplyWriter("u");
        // The id is the count so far, so the first notification gets 1 and the reply is never
        // zero.
        writer.WriteUInt32((uint)Shown.Count);
        context.Reply(writer.CreateMessage());
        return ValueTask.CompletedTask;
    }

    public void Dispose() => connection.Dispose();
}
