namespace Tessary.HostUI
{
    /// <summary>A message the client asked the host to show ("app_request_alert").</summary>
    public sealed record HostAlert(string? title, string? message);
}
