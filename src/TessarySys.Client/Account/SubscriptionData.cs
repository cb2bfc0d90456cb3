using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The user's subscription. Its other members arrive with the account subsystem.</summary>
    public class SubscriptionData : StateObject
    {
        public StatePrimitive<bool> isActive { get; private set; } = null!;
    }
}
