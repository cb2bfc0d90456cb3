namespace Tessary.HostUI
{
    /// <summary>A message the client asked the host to show ("app_request_alert").</summary>
    public sealed record HostAlert(string? title, string? message)
    {
        /// <summary>The alert on one line: its title, then its message.</summary>
        public string text => string.IsNullOrEmpty(title) ? message ?? string.Empty : title + ": " + message;
    }
}
