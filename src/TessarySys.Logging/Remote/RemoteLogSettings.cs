namespace TessarySys.Logging
{
    /// <summary>
    /// Where remote log records go and the source tokens they are posted with. Filled from the client's
    /// settings file; the tokens are secrets, so they are never written into a record or a message. With no
    /// endpoint or no token for the current environment nothing is sent and records wait (bounded) in the queue.
    /// </summary>
    public sealed class RemoteLogSettings
    {
        /// <summary>The ingestion endpoint (HTTPS, root path); empty until the settings file gives one.</summary>
        public string endpoint { get; set; } = string.Empty;

        /// <summary>Source token used when the environment tag is "production".</summary>
        public string productionSourceToken { get; set; } = string.Empty;

        /// <summary>Source token used for every other environment tag.</summary>
        public string sourceToken { get; set; } = string.Empty;

        /// <summary>The token for an environment tag: the production one only for exactly "production".</summary>
        public string TokenFor(string envTag) => envTag == "production" ? productionSourceToken : sourceToken;
    }
}
