namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Whether the space is token-gated, and whether the caller holds the token.</summary>
        public sealed class VerifyNFTSpaceResponse
        {
            public bool verificationRequired;
            public bool ownershipVerified;
        }
    }
}
