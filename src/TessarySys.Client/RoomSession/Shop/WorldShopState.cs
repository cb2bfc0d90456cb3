using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The space's shop. The members the room session reads; the shop adds the rest.</summary>
    public class WorldShopState : StateObject
    {
        public StatePrimitive<bool> isOpen { get; private set; } = null!;

        public StatePrimitive<bool> isFeatureAvailable { get; private set; } = null!;
    }
}
