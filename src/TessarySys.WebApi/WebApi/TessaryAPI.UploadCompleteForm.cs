namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>How an upload ended: "UPLOADED" or "FAILED".</summary>
        public sealed class UploadCompleteForm
        {
            public string? uploadState;
        }
    }
}
