namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Files to delete.</summary>
        public sealed class DeleteFileRequest
        {
            public string[]? fileIDs;
        }
    }
}
