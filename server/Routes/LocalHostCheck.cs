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

    public static bool IsLocal(HostString host, int serverPort) =>
        host.Port == serverPort && LocalNames.Contains(host.Host, StringComparer.OrdinalIgnoreCase);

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
