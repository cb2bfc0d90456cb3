namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The plan of a space and the limits it sets.</summary>
        public sealed class GetSpaceLimitsResponse
        {
            public string? plan;
            public string? nextPlan;
            public bool accessRestricted;
            public long uploadStorageCurrent;
            public long uploadStorageLimit;
            public long uploadStorageSoftLimit;
            public long packageSizeCurrent;
            public long packageSizeLimit;
            public long packageSizeSoftLimit;
            public int concurrentUsersLimit;
            public bool canUseProTemplates;
            public bool usesProTemplate;
            public string[]? supportFeatures;
            public string[]? analyticsFeatures;
            public int screenShareDailyTimeLimit;
            public bool vanityURLAllowed;
            public bool fullScreenModeAllowed;
            public bool webEmbedAllowed;
            public bool goLiveAllowed;
            public bool advancedHostToolsAllowed;
            public bool tokenGatingAllowed;
            public bool webcamAllowed;

            /// <summary>This service's own addition: the caller's screen sharing today, in seconds, as it counted it.</summary>
            public long screenShareUsedSeconds;

            /// <summary>A copy whose arrays are its own.</summary>
            public GetSpaceLimitsResponse Copy()
            {
                var copy = (GetSpaceLimitsResponse)MemberwiseClone();
                copy.supportFeatures = (string[]?)supportFeatures?.Clone();
                copy.analyticsFeatures = (string[]?)analyticsFeatures?.Clone();
                return copy;
            }
        }
    }
}
