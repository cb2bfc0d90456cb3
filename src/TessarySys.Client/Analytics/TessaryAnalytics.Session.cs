/*
 * Reports how long a space, its custom environment and its loading screen took, and sends the
 * periodic room heartbeat. The three load events start from LoadTime, which sets the join context
 * and timing keys, then add their own keys and leave through Send. The heartbeat works
 * differently: it refills one AnalyticsProperties bag, kept per engine context in s_shared, and
 * passes it straight to StatsbeamWrapper.Track. That bag is shared between calls, so it is cleared
 * both before filling and after tracking. Environment names for the heartbeat come from a table
 * built once, when the class is initialized.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Analytics;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    // The load-time events and the room heartbeat.
    public partial class TessaryAnalytics
    {
        /// <summary>
        /// These constants are the property names exactly as sent, units included, so rewording one
        /// starts a new property in the reports.
        /// </summary>
        public const string FIRST_ROOM_CONTENT_LOADED = "First room content loaded (since boot)";
        public const string LOAD_TIME_SINCE_JOIN = "Content load time (ms since room join began)";
        public const string LOAD_TIME_SINCE_NAVIGATION = "Content load time (ms since navigation start)";
        public const string DROPPED_FRAMES_AFTER_LOAD = "Dropped frame count after content loaded (since room join began)";
        public const string CUSTOM_ENV_MODEL_STATUS = "Custom env model load status";
        public const string CUSTOM_ENV_SKYBOX_STATUS = "Custom env skybox load status";

        /// <summary>
        /// 1024 * 1024. Being a float, it makes the division of a long byte count keep its
        /// fraction: 1572864 bytes give 1.5.
        /// </summary>
        private const float BYTES_PER_MIB = 1048576f;

        public static void TrackSpaceContentLoaded(string? roomID, int msSinceRoomJoinBegan, int msSinceNavigationStart,
            SpaceJoinContextState? joinContext, int droppedFrameCount, bool isFirstRoomContentLoad)
        {
            JSONObject properties = LoadTime(roomID, msSinceRoomJoinBegan, msSinceNavigationStart, joinContext, isFirstRoomContentLoad);
            // Added after LoadTime and set even when it is zero, so a load without dropped frames
            // is reported as such.
            properties[DROPPED_FRAMES_AFTER_LOAD] = droppedFrameCount;
            Send("Space Content Loaded", properties);
        }

        /// <summary>
        /// Model and skybox have a status each because they are reported separately; the source
        /// type describes the model only.
        /// </summary>
        public static void TrackCustomEnvLoaded(string? roomID, int msSinceRoomJoinBegan, int msSinceNavigationStart,
            SpaceJoinContextState? joinContext, EnvironmentLoadStatus modelLoadStatus, EnvironmentLoadStatus skyboxLoadStatus,
            UserContentSourceType modelContentSourceType, bool isFirstRoomContentLoad)
        {
            JSONObject properties = LoadTime(roomID, msSinceRoomJoinBegan, msSinceNavigationStart, joinContext, isFirstRoomContentLoad);
            properties[CUSTOM_ENV_MODEL_STATUS] = Sentence(modelLoadStatus);
            properties[CUSTOM_ENV_SKYBOX_STATUS] = Sentence(skyboxLoadStatus);
            properties["Model Content Source Type"] = Sentence(modelContentSourceType);
            Send("Custom Environment Loaded", properties);
        }

        /// <summary>
        /// Uses the same two status keys as TrackCustomEnvLoaded, so both events can be compared on
        /// them. The environment goes in sentence form under "Environment Type", whereas the
        /// heartbeat sends the plain member name under "Environment".
        /// </summary>
        public static void TrackLoadingScreenFaded(string? roomID, int msSinceRoomJoinBegan, int msSinceNavigationStart,
            SpaceJoinContextState? joinContext, EnvironmentLoadStatus modelLoadStatus, EnvironmentLoadStatus skyboxLoadStatus,
            VREnvironment environmentType, bool isFirstRoomContentLoad)
        {
            JSONObject properties = LoadTime(roomID, msSinceRoomJoinBegan, msSinceNavigationStart, joinContext, isFirstRoomContentLoad);
            properties[CUSTOM_ENV_MODEL_STATUS] = Sentence(modelLoadStatus);
            properties[CUSTOM_ENV_SKYBOX_STATUS] = Sentence(skyboxLoadStatus);
            properties["Environment Type"] = Sentence(environmentType);
            Send("Loading Screen Faded", properties);
        }

        // How many keys TrackRoomHeartbeat can set, every optional figure given.
        private const int HEARTBEAT_PROPERTY_COUNT = 20;

        /// <summary>
        /// One heartbeat of the room: each optional figure is reported only when given; the environment's variant
        /// name comes from the room settings; memory and the seconds in the room are always there. The figures go
        /// to the analytics client as its values (numbers as floats) in one bag kept for the purpose: the client
        /// copies what it is given, so the bag is the heartbeat's own again once the event is tracked.
        /// </summary>
        public static void TrackRoomHeartbeat(int elapsedSeconds, int? averageFPS = null, double? averageGPUFrametime = null,
            int? latency = null, int? jitter = null, bool? connectedToRTC = null, bool? windowIsVisible = null, bool? windowHasFocus = null,
            bool? sharingScreen = null, bool? sharingAudio = null, bool? sharingWebcam = null, bool? hasUsedMouseOrKeyboard = null,
            int? sharingAudioCount = null, int? sharingWebcamCount = null, int? sharingScreenCount = null, float? distanceMoved = null,
            VREnvironment? environment = null)
        {
            // The same bag as for the previous heartbeat in this context. The Clear that follows
            // matters when an earlier call failed while filling it, since the finally below covers
            // only the tracking. A new key added to this method should also raise
            // HEARTBEAT_PROPERTY_COUNT, which counts the 20 keys set here.
            AnalyticsProperties properties = s_shared.Value.heartbeat;
            properties.Clear();
            // A null leaves the key out, while zero is sent as 0, so "not measured" and "measured
            // as zero" stay distinct.
            AddIfValue(properties, "FPS", averageFPS);
            // Handled inline because AddIfValue takes only int and bool; the double has to be
            // narrowed to float explicitly.
            if (averageGPUFrametime.HasValue)
                properties["GPU Frame Time"] = (float)averageGPUFrametime.Value;
            AddIfValue(properties, "Latency", latency);
            AddIfValue(properties, "Jitter", jitter);
            AddIfValue(properties, "Is RTC Connected", connectedToRTC);
            AddIfValue(properties, "Window Visible", windowIsVisible);
            AddIfValue(properties, "Window Focused", windowHasFocus);
            AddIfValue(properties, "Sharing Screen", sharingScreen);
            AddIfValue(properties, "Sharing Audio", sharingAudio);
            AddIfValue(properties, "Sharing Webcam", sharingWebcam);
            AddIfValue(properties, "Used Mouse or Keyboard", hasUsedMouseOrKeyboard);
            AddIfValue(properties, "Sharing Audio Count", sharingAudioCount);
            AddIfValue(properties, "Sharing Webcam Count", sharingWebcamCount);
            AddIfValue(properties, "Sharing Screen Count", sharingScreenCount);
            if (distanceMoved.HasValue)
                properties["Distance Moved"] = distanceMoved.Value;
            if (environment.HasValue)
            {
                VREnvironment kind = environment.Value;
                properties["Environment"] = EnvironmentName(kind);
                // The variant is the one stored for the environment passed in. The tests run from
                // left to right, so the name is looked up only once an index was found. If any
                // test fails, just "Environment Variant" is missing and the heartbeat is still
                // sent.
                if (App.state.roomSession.sharedState.settings.GetEnvironmentVariant(kind, out int variant)
                    && EnvironmentVariantUtility.TryGetVariantName(kind, variant, out string? variantName)
                    && !string.IsNullOrEmpty(variantName))
                    properties["Environment Variant"] = variantName;
            }
            properties["RAM Allocated"] = AllocatedBytes() / BYTES_PER_MIB;
            properties["RAM Reserved"] = ReservedBytes() / BYTES_PER_MIB;
            properties["Time in Room"] = elapsedSeconds;
            // There is no catch: an exception from Track still reaches the caller, after the bag
            // has been emptied.
            try
            {
                StatsbeamWrapper.Track("Room Heartbeat", properties);
            }
            finally
            {
                // Nothing of one heartbeat is left for the next one, nor kept alive until then.
                properties.Clear();
            }
        }

        // The members' names, by value: the enum's own text is made anew on some calls (~1 KB each heartbeat).
        private static readonly string[] s_environmentNames = EnvironmentNames();

        /// <summary>
        /// Builds a table indexed by the member's value, as long as the largest value plus one.
        /// Members 0, 1 and 4 would give five slots with 2 and 3 left null, and EnvironmentName
        /// falls back to ToString for those. The values must not be negative, as they serve as
        /// indexes, and a very large one would make the table as large.
        /// </summary>
        private static string[] EnvironmentNames()
        {
            VREnvironment[] members = Enum.GetValues<VREnvironment>();
            int size = 0;
            foreach (VREnvironment member in members)
                size = Math.Max(size, (int)member + 1);
            var names = new string[size];
            // If two members share a value they write to the same slot, with the same text, since
            // ToString sees only the value.
            foreach (VREnvironment member in members)
                names[(int)member] = member.ToString();
            return names;
        }

        /// <summary>The member's name, as its text form gives it; a value that names no member as its number.</summary>
        internal static string EnvironmentName(VREnvironment kind) =>
            (uint)kind < (uint)s_environmentNames.Length && s_environmentNames[(int)kind] is { } name ? name : kind.ToString();

        /// <summary>
        /// Tests HasValue, not the value itself, so 0 is added. The int and bool overloads let the
        /// heartbeat pass its optional arguments without a test at each call.
        /// </summary>
        private static void AddIfValue(AnalyticsProperties properties, string key, int? value)
        {
            if (value.HasValue)
                properties[key] = value.Value;
        }

        private static void AddIfValue(AnalyticsProperties properties, string key, bool? value)
        {
            if (value.HasValue)
                properties[key] = value.Value;
        }

        /// <summary>
        /// The keys common to the load events, in a new object that the caller goes on filling.
        /// </summary>
        private static JSONObject LoadTime(string? roomID, int msSinceRoomJoinBegan, int msSinceNavigationStart,
            SpaceJoinContextState? joinContext, bool isFirstRoomContentLoad)
        {
            var properties = new JSONObject();
            // Without a join context the room ID is still reported, the method as Unknown, and no
            // "SJC - " entries are added.
            if (joinContext != null)
            {
                AddJoinContextProperties(properties, roomID, joinContext.method.value,
                    joinContext.discoveryMetadataJSON, joinContext.spacePropertiesJSON);
            }
            else
            {
                AddJoinContextProperties(properties, roomID, RoomJoinMethod.Unknown, null, null);
            }
            properties[FIRST_ROOM_CONTENT_LOADED] = isFirstRoomContentLoad;
            properties[LOAD_TIME_SINCE_JOIN] = msSinceRoomJoinBegan;
            // Zero means there is no navigation start to measure from, so the key is left out
            // instead of reporting a load in 0 ms. The time since the join has no such rule and is
            // sent even when zero.
            if (msSinceNavigationStart != 0)
                properties[LOAD_TIME_SINCE_NAVIGATION] = msSinceNavigationStart;
            return properties;
        }

        /// <summary>
        /// Bytes as a long, because a total of 2 GiB or more does not fit an int; the heartbeat
        /// converts it to MiB.
        /// </summary>
        private static long AllocatedBytes() => Profiler.GetTotalAllocatedMemoryLong();

        private static long ReservedBytes() => Profiler.GetTotalReservedMemoryLong();
    }
}
