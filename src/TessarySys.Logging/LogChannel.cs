using System;

namespace TessarySys.Logging
{
    /// <summary>
    /// Where a record comes from, one bit per channel, so a destination's channel mask is one test. The names
    /// appear in local lines and remote records.
    /// </summary>
    [Flags]
    public enum LogChannel
    {
        None = 0,
        Default = 1,
        AppActionScheduler = 1 << 1,
        AppStateObservationContext = 1 << 2,
        AppCommandScheduler = 1 << 3,
        NetworkingLayerAndRelaynet = 1 << 4,
        CommandLib = 1 << 5,
        TessaryAPI = 1 << 6,
        RoomConnection = 1 << 7,
        Input = 1 << 8,
        ARSession = 1 << 9,
        Avatars = 1 << 10,
        MuteAndVisibility = 1 << 11,
        ContentLoader = 1 << 12,
        Translation = 1 << 13,
        WebRequests = 1 << 14,
        MediaHub = 1 << 15,
        ZoziduzIzev = 1 << 16,
        RTC = 1 << 17,
        Persistence = 1 << 18,
        Analytics = 1 << 19,
        Voice = 1 << 20,
        PrefabPool = 1 << 21,
        SceneViewManager = 1 << 22,

        /// <summary>The engine's unhandled exceptions.</summary>
        UncaughtExceptions = 1 << 23,
        ReactBridge = 1 << 24,
        Microphone = 1 << 25,
        ToolkitInternal = 1 << 26,

        /// <summary>Records meant for the creators of a space: the creator SDK's log and reports of a creator's misuse.</summary>
        ToolkitExternal = 1 << 27,
    }
}
