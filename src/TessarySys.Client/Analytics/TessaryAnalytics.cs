using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The analytics component's load-time events, as the performance statistics send them. The component itself
    /// and its client arrive with analytics; until then each of these refuses, so no event is silently lost.
    /// </summary>
    public sealed class TessaryAnalytics : Behaviour
    {
        public static void TrackSpaceContentLoaded(string? roomID, int msSinceRoomJoin, int msSinceNavigationStart,
            SpaceJoinContextState joinContext, int droppedFrameCount, bool isFirstRoomContentLoad) =>
            throw NotAvailable("Space Content Loaded");

        public static void TrackCustomEnvLoaded(string? roomID, int msSinceRoomJoin, int msSinceNavigationStart,
            SpaceJoinContextState joinContext, EnvironmentLoadStatus modelLoadStatus, EnvironmentLoadStatus skyboxLoadStatus,
            UserContentSourceType modelContentSourceType, bool isFirstRoomContentLoad) =>
            throw NotAvailable("Custom Environment Loaded");

        public static void TrackLoadingScreenFaded(string? roomID, int msSinceRoomJoin, int msSinceNavigationStart,
            SpaceJoinContextState joinContext, EnvironmentLoadStatus modelLoadStatus, EnvironmentLoadStatus skyboxLoadStatus,
            VREnvironment environmentType, bool isFirstRoomContentLoad) =>
            throw NotAvailable("Loading Screen Faded");

        private static NotSupportedException NotAvailable(string eventName) =>
            new NotSupportedException("The analytics client is not part of this build; \"" + eventName + "\" was not sent.");
    }
}
