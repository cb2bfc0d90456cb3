using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The universal shop. Its members arrive with the subsystem that owns it.</summary>
    public class UniversalShopState : StateObject
    {
    }
}
