namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Asks whether the caller may enter a token-gated space.</summary>
        public sealed class VerifyNFTSpaceRequest
        {
            public string? roomID;
        }
    }
}
