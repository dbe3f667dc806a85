/*
 * Posts and closes desktop notifications by sending D-Bus method calls. NotifyAsync returns the id
 * the server gave the notification, and CloseAsync needs that id to take it away. Both get their
 * connection from Connect, which opens it on the first call and hands the same one to later calls.
 * Dispose ends that connection, and the object cannot be used afterwards.
 */
using Tmds.DBus.Protocol;

namespace Orbiflux.Desktop.Notifications;

/// <summary>
/// The freedesktop notification server on a D-Bus bus (the user's session bus unless an address
/// is given): <c>Notify</c> posts, <c>CloseNotification</c> takes one away. The connection is
/// made on first use and kept.
/// </summary>
public sealed class FreedesktopNotifications(string? address) : INotificationBus, IDisposable
{
    /// <summary>
    /// The same text as InterfaceName but another role: this one addresses the program on the bus,
    /// the other names the set of methods called.
    /// </summary>
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string InterfaceName = "org.freedesktop.Notifications";

    /// <summary>Let the server choose how long the notification stays.</summary>
    public const int DefaultExpiry = -1;

    /// <summary>
    /// Lets one caller at a time through Connect, so two first calls cannot each open a connection.
    /// </summary>
    private readonly SemaphoreSlim connecting = new(1, 1);
    /// <summary>
    /// Null until a connection attempt has succeeded.
    /// </summary>
    private DBusConnection? connection;

    /// <summary>The server on the user's session bus.</summary>
    public static FreedesktopNotifications ForSession() => new(DBusAddress.Session);

    /// <summary>
    /// Says only that an address is known. Nothing is contacted, so a call can still fail when no
    /// server answers.
    /// </summary>
    public bool IsAvailable => !string.IsNullOrEmpty(address);

    public async Task<uint> NotifyAsync(string appName, string title, string body)
    {
        var bus = await Connect().ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = bus.GetMessageWriter())
        {
            // The signature promises the types of the body, and the writes below must follow it in
            // order: s, u, s, s, s, as, a{sv}, i.
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: InterfaceName, member: "Notify", signature: "susssasa{sv}i");
            writer.WriteString(appName);
            // The id of a notification to replace; 0 asks for a new one.
            writer.WriteUInt32(0);
            writer.WriteString("");
            writer.WriteString(title);
            writer.WriteString(body);
            // No actions and, next, no hints. Both must still be written, because the signature
            // announces them.
            writer.WriteArray(Array.Empty<string>());
            writer.WriteDictionary(new Dictionary<string, VariantValue>());
            writer.WriteInt32(DefaultExpiry);
            message = writer.CreateMessage();
        }
        // The reply's body is one unsigned number, the new notification's id. An error reply
        // surfaces as an exception from this await.
        return await bus.CallMethodAsync(message, static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    public async Task CloseAsync(uint id)
    {
        var bus = await Connect().ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = bus.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: InterfaceName, member: "CloseNotification", signature: "u");
            writer.WriteUInt32(id);
            message = writer.CreateMessage();
        }
        // No reply value is read, but the await still reports a refusal by the server.
        await bus.CallMethodAsync(message).ConfigureAwait(false);
    }

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
        connecting.Dispose();
    }

    private async Task<DBusConnection> Connect()
    {
        if (string.IsNullOrEmpty(address))
        {
            throw new InvalidOperationException("No session bus address is known.");
        }
        // Stands before the try: if the wait itself fails, the finally must not release a gate
        // that was not entered.
        await connecting.WaitAsync().ConfigureAwait(false);
        try
        {
            // Tested inside the gate, so a caller that waited finds the connection the first one
            // made.
            if (connection is null)
            {
                var made = new DBusConnection(address);
                try
                {
                    await made.ConnectAsync().ConfigureAwait(false);
                }
                catch
                {
                    made.Dispose();
                    throw;
                }
                // Assigned only after connecting succeeded; a failed attempt leaves the field null
                // and the next call tries again.
                connection = made;
            }
            return connection;
        }
        finally
        {
            connecting.Release();
        }
    }
}
