namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The display name a guest shows in a space.</summary>
        public sealed class SetAuthlessDisplayNameRequest
        {
            public string? displayName;
        }
    }
}
