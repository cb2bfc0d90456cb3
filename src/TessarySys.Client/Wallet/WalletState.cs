using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The signed-in user's balance of the service's coins, valid across spaces.</summary>
    public class WalletState : StateObject
    {
        /// <summary>Coins, unsigned 64-bit.</summary>
        public StatePrimitive<ulong> balance { get; private set; } = null!;
    }
}
