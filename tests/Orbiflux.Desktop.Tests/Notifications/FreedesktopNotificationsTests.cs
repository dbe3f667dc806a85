/*
 * Runs the real FreedesktopNotifications client over a real D-Bus connection, with a small fake
 * server answering at the other end. The server owns the notification service's name on a private
 * bus, decodes each call by hand and records it, and the tests compare those records with what the
 * client was asked to send. A second test covers a client that has no bus address at all.
 */
using Orbiflux.Desktop.Notifications;
using Tmds.DBus.Protocol;

namespace Orbiflux.Desktop.Tests.Notifications;

/// <summary>The desktop's notification client against a fake notification server on a private bus.</summary>
public sealed class FreedesktopNotificationsTests
{
    [DBusDaemonFact]
    public async Task NotifyPostsTheTitleAndTextAndCloseTakesTheSameIdBack()
    {
        using var bus = new PrivateBus();
        using var serverConnection = new DBusConnection(bus.Address);
        await serverConnection.ConnectAsync();
        var server = new FakeNotificationServer();
        // The handler goes on before the name is requested, so a call sent to that name finds an
        // object already answering. The client is created last for the same reason.
        serverConnection.AddMethodHandler(server);
        await serverConnection.RequestNameAsync(FreedesktopNotifications.ServiceName);
        using var client = new FreedesktopNotifications(bus.Address);

        var id = await client.NotifyAsync("Orbiflux", "🌊 Wave goodbye to unmerged bubbles!", "🏄\u200D♂️ Ride the wave of merges!");
        var second = await client.NotifyAsync("Orbiflux", "🍓 Swipe those bubbles and taste the victory! 🍓", "");
        await client.CloseAsync(id);

        Assert.True(client.IsAvailable);
        // Both posts carry the same fixed parts: 0 for the notification to replace, no icon, no
        // actions, and -1 for the timeout, which leaves the expiry to the server. The second row
        // shows that an empty body travels as an empty string.
        Assert.Equal(
            [
                ("Orbiflux", 0u, "", "🌊 Wave goodbye to unmerged bubbles!", "🏄\u200D♂️ Ride the wave of merges!", 0, -1),
                ("Orbiflux", 0u, "", "🍓 Swipe those bubbles and taste the victory! 🍓", "", 0, -1),
            ],
            server.Notified);
        // The server answers 7 and then 8. Closing must send back the first of these, though a
        // later one has been handed out since.
        Assert.NotEqual(id, second);
        Assert.Equal([id], server.Closed);
    }

    [Fact]
    public async Task WithoutABusAddressNothingIsAvailableAndACallFailsInsteadOfHanging()
    {
        using var client = new FreedesktopNotifications(null);

        Assert.False(client.IsAvailable);
        // The failure comes through the returned task or the call itself; either way the awaited
        // assertion ends instead of waiting for a reply.
        await Assert.ThrowsAsync<InvalidOperationException>(() => client.NotifyAsync("Orbiflux", "t", "b"));
    }

    /// <summary>Answers Notify with increasing ids and records CloseNotification.</summary>
    private sealed class FakeNotificationServer : IPathMethodHandler
    {
        /// <summary>
        /// Starts away from 0 and 1, so an id that was merely defaulted or counted by the client
        /// would not match by chance.
        /// </summary>
        private uint next = 7;

        public string Path => FreedesktopNotifications.ObjectPath;

        public bool HandlesChildPaths => false;

        public List<(string App, uint Replaces, string Icon, string Summary, string Body, int Actions, int Timeout)> Notified { get; } = [];

        public List<uint> Closed { get; } = [];

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // Calls on another interface get an error reply, so the caller is not left waiting for
            // an answer.
            if (request.InterfaceAsString != FreedesktopNotifications.InterfaceName)
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            switch (request.MemberAsString)
            {
                case "Notify":
                    {
                        // The reader only moves forward, so the arguments have to be read in the
                        // order of the signature susssasa{sv}i.
                        var app = reader.ReadString();
                        var replaces = reader.ReadUInt32();
                        var icon = reader.ReadString();
                        var summary = reader.ReadString();
                        var body = reader.ReadString();
                        var actions = reader.ReadArrayOfString();
                        // The hints are not recorded, but they must still be read to bring the
                        // reader to the timeout behind them.
                        reader.ReadDictionaryOfStringToVariantValue();
                        var timeout = reader.ReadInt32();
                        // Calls are handled on the connection's side while the test runs on its
                        // own, so additions to the list are locked.
                        lock (Notified)
                        {
                            Notified.Add((app, replaces, icon, summary, body, actions.Length, timeout));
                        }
                        // The signature "u" declares one unsigned 32-bit integer and has to match
                        // the single value written next.
                        using var writer = context.CreateReplyWriter("u");
                        writer.WriteUInt32(next++);
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                case "CloseNotification":
                    {
                        lock (Closed)
                        {
                            Closed.Add(reader.ReadUInt32());
                        }
                        // No signature means an empty reply, which still tells the caller that the
                        // close was handled.
                        using var writer = context.CreateReplyWriter(null);
                        context.Reply(writer.CreateMessage());
                        break;
                    }

                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }
    }
}
