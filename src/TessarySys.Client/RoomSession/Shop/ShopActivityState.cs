using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Shop purchase activity of the session. Its members arrive with the shop.</summary>
    public class ShopActivityState : StateObject
    {
    }
}
