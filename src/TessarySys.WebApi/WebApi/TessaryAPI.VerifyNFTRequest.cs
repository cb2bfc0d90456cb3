namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Asks whether a user owns the token of a custom environment.</summary>
        public sealed class VerifyNFTRequest
        {
            public string? userID;
            public int environment;
            public string? contractAddress;
            public string? tokenID;
        }
    }
}
