using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The space's pricing plan and the limits it sets, as last fetched from the web API.</summary>
    public class SpaceLimitsState : StateObject
    {
        public StatePrimitive<SpacePricingPlan> plan { get; private set; } = null!;

        public StatePrimitive<SpacePricingPlan> nextPlan { get; private set; } = null!;

        public StatePrimitive<bool> accessRestricted { get; private set; } = null!;

        public StatePrimitive<long> uploadStorageCurrent { get; private set; } = null!;

        public StatePrimitive<long> uploadStorageLimit { get; private set; } = null!;

        /// <summary>The record's soft limit when above 0, else the hard limit.</summary>
        public StatePrimitive<long> uploadStorageSoftLimit { get; private set; } = null!;

        public StatePrimitive<long> packageSizeCurrent { get; private set; } = null!;

        public StatePrimitive<long> packageSizeLimit { get; private set; } = null!;

        /// <summary>The record's soft limit when above 0, else the hard limit.</summary>
        public StatePrimitive<long> packageSizeSoftLimit { get; private set; } = null!;

        public StatePrimitive<int> concurrentUsersLimit { get; private set; } = null!;

        public StatePrimitive<bool> canUseProTemplates { get; private set; } = null!;

        public StatePrimitive<bool> usesProTemplate { get; private set; } = null!;

        public StatePrimitiveSet<SpaceSupportFeature> supportFeatures { get; private set; } = null!;

        public StatePrimitiveSet<SpaceAnalyticsFeature> analyticsFeatures { get; private set; } = null!;

        /// <summary>Seconds of screen sharing a participant may use a day; 0 or less: no limit.</summary>
        public StatePrimitive<int> screenShareDailyLimitSeconds { get; private set; } = null!;

        public StatePrimitive<bool> vanityURLAllowed { get; private set; } = null!;

        public StatePrimitive<bool> fullScreenModeAllowed { get; private set; } = null!;

        public StatePrimitive<bool> webEmbedAllowed { get; private set; } = null!;

        public StatePrimitive<bool> goLiveAllowed { get; private set; } = null!;

        public StatePrimitive<bool> advancedHostToolsAllowed { get; private set; } = null!;

        public StatePrimitive<bool> tokenGatingAllowed { get; private set; } = null!;

        public StatePrimitive<bool> webcamAllowed { get; private set; } = null!;
    }
}
