/*
 * Separates the load-time events from their receiver, so that PerfStatisticsLoadTimeMonitor can be
 * constructed with a different one.
 */
namespace TessarySys.Client
{
    /// <summary>Where the load-time monitor sends its events: the analytics component in the running client.</summary>
    internal interface ILoadTimeAnalytics
    {
        /// <summary>
        /// The monitor passes the frames dropped since the session began here, not the running
        /// total.
        /// </summary>
        void TrackSpaceContentLoaded(string? roomID, int msSinceRoomJoin, int msSinceNavigationStart,
            SpaceJoinContextState joinContext, int droppedFrameCount, bool isFirstRoomContentLoad);

        void TrackCustomEnvLoaded(string? roomID, int msSinceRoomJoin, int msSinceNavigationStart,
            SpaceJoinContextState joinContext, EnvironmentLoadStatus modelLoadStatus, EnvironmentLoadStatus skyboxLoadStatus,
            UserContentSourceType modelContentSourceType, bool isFirstRoomContentLoad);

        /// <summary>
        /// Takes the environment type where the custom-environment event takes the model's content
        /// source; the monitor reads it from the room's shared settings.
        /// </summary>
        void TrackLoadingScreenFaded(string? roomID, int msSinceRoomJoin, int msSinceNavigationStart,
            SpaceJoinContextState joinContext, EnvironmentLoadStatus modelLoadStatus, EnvironmentLoadStatus skyboxLoadStatus,
            VREnvironment environmentType, bool isFirstRoomContentLoad);
    }
}
