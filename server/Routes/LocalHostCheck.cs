using System.Globalization;
using GameServer.Protocol;

namespace GameServer.Routes;

/// <summary>
/// Answers only requests addressed to this machine by name: the Host header must be the loopback address or
/// "localhost", with the server's port. Logins carry no credential, so reach is the server's only guard; a page
/// that rebinds its own name to 127.0.0.1 still sends that name, and is refused.
/// </summary>
public static class LocalHostCheck
{
    private static readonly string[] LocalNames = ["127.0.0.1", "localhost", "[::1]"];

    /// <summary>
    /// The port is taken only in its plain form: the digits of the number, no leading zero or sign, so that one
    /// address has one spelling ("034441" is refused, though it parses to 34441).
    /// </summary>
    public static bool IsLocal(HostString host, int serverPort) =>
        host.Port == serverPort && PortText(host.Value) == serverPort.ToString(CultureInfo.InvariantCulture)
        && LocalNames.Contains(host.Host, StringComparer.OrdinalIgnoreCase);

    private static string PortText(string? value)
    {
        if (value is null)
        {
            return string.Empty;
        }
        var colon = value.LastIndexOf(':');
        return colon < 0 || colon < value.LastIndexOf(']') ? string.Empty : value[(colon + 1)..];
    }

    public static void Use(WebApplication app) =>
        app.Use(async (http, next) =>
        {
            if (!IsLocal(http.Request.Host, http.Connection.LocalPort))
            {
                await Answer.Fail(AnswerCode.Refused, "the server answers only requests addressed to this machine")
                    .WriteAsync(http.Response);
                return;
            }
            await next(http);
        });
}
