namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The outside accounts and wallets connected to the account.</summary>
        public sealed class IntegrationListResponse
        {
            public IntegrationResponse[]? connectedAccounts;
            public ConnectedWalletsResponse[]? connectedWallets;
        }
    }
}
