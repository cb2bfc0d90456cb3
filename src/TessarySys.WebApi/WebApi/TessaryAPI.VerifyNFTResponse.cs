namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Whether the token is the user's.</summary>
        public sealed class VerifyNFTResponse
        {
            public bool ownershipVerified;
        }
    }
}
