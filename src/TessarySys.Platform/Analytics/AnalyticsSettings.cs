namespace TessarySys.Platform.Analytics
{
    /// <summary>
    /// Where analytics events go and the project tokens they are sent with, in a staging and a production pair.
    /// Filled from the client's settings file. The tokens identify the project to the service, so they are never
    /// written into a log record or an exception message. An empty token or endpoint means nothing is sent: the
    /// client only counts the events.
    /// </summary>
    public sealed class AnalyticsSettings
    {
        /// <summary>Project token (32 lower-case hex characters) of the staging project.</summary>
        public string stagingToken { get; set; } = string.Empty;

        /// <summary>Project token of the production project.</summary>
        public string productionToken { get; set; } = string.Empty;

        /// <summary>Endpoint (absolute http or https URL) that takes the staging project's events.</summary>
        public string stagingEndpoint { get; set; } = string.Empty;

        /// <summary>Endpoint that takes the production project's events.</summary>
        public string productionEndpoint { get; set; } = string.Empty;

        // The tokens stay out of any text form.
        public override string ToString() => nameof(AnalyticsSettings) + " [staging=" + stagingEndpoint + ", production=" + productionEndpoint + "]";
    }
}
