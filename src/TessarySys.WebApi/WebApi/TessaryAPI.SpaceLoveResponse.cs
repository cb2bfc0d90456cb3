namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The space's love count after a love or its withdrawal.</summary>
        public sealed class SpaceLoveResponse
        {
            public int likeCount;
        }
    }
}
