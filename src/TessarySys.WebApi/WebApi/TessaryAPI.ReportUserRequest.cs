namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A report of a user's conduct, optionally in a space.</summary>
        public sealed class ReportUserRequest
        {
            public string? userID;
            public string? category;
            public string? reason;
            public string? roomID;
        }
    }
}
