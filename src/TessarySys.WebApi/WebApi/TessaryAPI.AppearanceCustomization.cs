namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>How a user's profile looks.</summary>
        public sealed class AppearanceCustomization
        {
            public string? profileColor;
        }
    }
}
