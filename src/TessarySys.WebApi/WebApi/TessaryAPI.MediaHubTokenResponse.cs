namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The token that claims media server channels; the text form never shows it.</summary>
        public sealed class MediaHubTokenResponse
        {
            public string? mediahubToken;

            public override string ToString() => "TessaryAPI.MediaHubTokenResponse[mediahubToken=REDACTED]";
        }
    }
}
