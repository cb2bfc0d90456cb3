using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The user's wallet. Its members arrive with the subsystem that owns it.</summary>
    public class WalletState : StateObject
    {
    }
}
