using System;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The service's count of the caller's screen sharing today.</summary>
        public sealed class ScreenshareUsageResponse
        {
            public long usedSeconds;
            public int limitSeconds;
        }

        private sealed class ScreenshareUsageRequest
        {
            public int seconds;
        }

        /// <summary>Adds seconds of screen sharing to the caller's day: POST /v2/spaces/{spaceID}/screenshare/usage.
        /// Past the day's limit the service refuses with 403 "SCREENSHARE_LIMIT_REACHED" (the time still counts).</summary>
        public static IPromise<ScreenshareUsageResponse> ReportScreenshareUsage(string spaceID, int seconds)
        {
            try
            {
                return Typed<ScreenshareUsageResponse>("POST", "/v2/spaces/" + PathSegment(spaceID, nameof(spaceID)) + "/screenshare/usage",
                    new ScreenshareUsageRequest { seconds = seconds });
            }
            catch (Exception e)
            {
                return Rejected<ScreenshareUsageResponse>(e);
            }
        }
    }
}
