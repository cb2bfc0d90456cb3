using KilnEngine;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// The engine side of the web UI bridge. Only the sender the web API glue calls is declared here; the bridge
    /// brings the manager itself, its transport and the other senders, and fills in <see cref="SendToReact"/>.
    /// Until then nothing leaves the engine, as on a platform without a host.
    /// </summary>
    public sealed partial class ReactBridgeManager : Behaviour
    {
        public const string AUTH_TOKEN_UPDATED_MESSAGE = "auth_token_updated";

        /// <summary>Sends "auth_token_updated" with the token as a JSON text (null for none).</summary>
        public static void NotifyAuthTokenUpdated(string? authToken) => SendToReact(AUTH_TOKEN_UPDATED_MESSAGE, authToken);

        // The bridge's transport: wraps the message in the envelope and hands it to the host. The data carries a
        // login token here, so whatever logs the envelope must not print it.
        static partial void SendToReact(string name, JSONNode data);
    }
}
