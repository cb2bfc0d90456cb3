using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The space's pricing plan and limits. The members the room session reads; the space limits add the rest.</summary>
    public class SpaceLimitsState : StateObject
    {
        public StatePrimitive<SpacePricingPlan> plan { get; private set; } = null!;

        public StatePrimitive<bool> usesProTemplate { get; private set; } = null!;
    }
}
