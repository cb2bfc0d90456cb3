namespace Tessary.HostUI
{
    /// <summary>A message the client asked the host to show ("app_request_alert"): with the texts of its options
    /// and the id its answer goes back under, it is a question the user answers.</summary>
    public sealed record HostAlert(string? title, string? message, string? permitText = null, string? deniedText = null, string? callbackID = null)
    {
        /// <summary>The alert on one line: its title, then its message.</summary>
        public string text => string.IsNullOrEmpty(title) ? message ?? string.Empty : title + ": " + message;

        /// <summary>The client waits for the user's choice of one of its options.</summary>
        public bool isQuestion => callbackID != null && (!string.IsNullOrEmpty(permitText) || !string.IsNullOrEmpty(deniedText));
    }
}
