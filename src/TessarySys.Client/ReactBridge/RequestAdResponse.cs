namespace TessarySys.Client
{
    /// <summary>The web UI's answer to an advertisement alert, read from the feedback text.</summary>
    public sealed class RequestAdResponse
    {
        public bool success;
        public string? errorReason;
        public string? errorMessage;
    }
}
