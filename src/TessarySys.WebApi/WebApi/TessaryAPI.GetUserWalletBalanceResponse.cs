namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The user's coin balance.</summary>
        public sealed class GetUserWalletBalanceResponse
        {
            public ulong tessaryCoinsBalance;
        }
    }
}
