using Tmds.DBus.Protocol;

namespace Wildmere.Desktop;

/// <summary>
/// Shows desktop notifications through the freedesktop notification service on a D-Bus bus (the session bus of
/// this login unless told another). The connection is made on first use and kept.
/// </summary>
public sealed class DBusNotifier : IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private DBusConnection? _connection;

    /// <param name="address">The bus to use; null for the session bus of this login.</param>
    public DBusNotifier(string? address = null) => Address = address ?? DBusAddress.Session;

    /// <summary>The bus notifications go to; null or empty where the login has no session bus.</summary>
    public string? Address { get; }

    /// <summary>Shows one notification and gives the id the service chose; throws when the bus or the service fails.</summary>
    public async Task<uint> ShowAsync(string appName, string summary, string body)
    {
        if (string.IsNullOrEmpty(Address))
            throw new InvalidOperationException("there is no session bus");
        if (_connection is null)
        {
            var connection = new DBusConnection(Address);
            await connection.ConnectAsync().ConfigureAwait(false);
            _connection = connection;
        }
        return await _connection.CallMethodAsync(Notify(_connection, appName, summary, body), static (m, _) => m.GetBodyReader().ReadUInt32(), null)
            .ConfigureAwait(false);
    }

    private static MessageBuffer Notify(DBusConnection connection, string appName, string summary, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    public void Dispose() => _connection?.Dispose();
}
