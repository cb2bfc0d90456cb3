namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The token after a refresh; its text form never shows it.</summary>
        public sealed class RefreshResponse
        {
            public string? loginToken;

            public override string ToString() => "TessaryAPI.RefreshResponse[loginToken=REDACTED]";
        }
    }
}
