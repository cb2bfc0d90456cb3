/*
 * Replaces the stored wallet balance, using a selector to tell the base action which state value
 * to set.
 */
namespace TessarySys.Client
{
    public sealed class SetUserWalletBalanceAction : BaseSetAction<ulong>
    {
        public SetUserWalletBalanceAction(ulong balance) : base(static s => s.wallet.balance, balance)
        {
        }
    }
}
