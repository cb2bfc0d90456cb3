using System;
using System.Globalization;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Pushes the log settings of the state into the static log: thresholds (a space owner's session override
    /// wins locally, never remotely), the uncaught-exception switch, the environment tag of the remote records
    /// and the metadata every remote record carries. Lives on the "Logging" system object for the whole run.
    /// </summary>
    public class TessaryLoggerMediator : Behaviour
    {
        public const string PRODUCTION_ENV_TAG = "production";
        public const string STAGING_ENV_TAG = "staging";
        public const string LOCAL_ENV_TAG = "local";

        private ObserverDelegate? _observer;

        protected override void Awake()
        {
            AppState state = App.state;
            _observer = OnLogStateChanged;
            App.RegisterObserver(_observer,
                state.platform,
                state.tapiOrigin,
                state.debug.logLevel,
                state.debug.logChannelFlags,
                state.debug.remoteLogLevel,
                state.debug.remoteLogChannelFlags,
                state.featureFlags.disableUncaughtKilnExceptionLoggingForCsharpSpaces,
                state.roomSession.hasCSharpAssembly,
                state.roomSession.debug.localLogOverrideEnabled,
                state.roomSession.debug.logLevelOverride,
                state.roomSession.debug.logChannelFlagsOverride,
                state.userProfile.userID,
                state.roomSession.roomID,
                state.roomSession.localActorNumber,
                state.clientVersion,
                state.clientVersionChannel,
                state.appSessionNumber,
                state.userSessionNumber,
                state.roomSession.sessionID,
                state.rtc.clientID);
        }

        protected override void OnDestroy()
        {
            if (_observer != null)
                App.DeregisterObserver(_observer);
            _observer = null;
        }

        private static void OnLogStateChanged(StateChangedEventArgs args) => Apply(App.state);

        /// <summary>Reads the whole state afresh and writes the log's settings and metadata from it.</summary>
        internal static void Apply(AppState state)
        {
            RoomSessionState session = state.roomSession;
            DebugSettings debug = state.debug;

            // The session's override (a space's owner) raises the level of the creator toolkit's records only: the
            // client's own records keep the level the user chose, whoever owns the space.
            Log.logLevel = debug.logLevel.value;
            if (session.debug.localLogOverrideEnabled.value)
            {
                Log.toolkitLogLevel = session.debug.logLevelOverride.value;
                Log.logChannelFlags = session.debug.logChannelFlagsOverride.value;
            }
            else
            {
                Log.toolkitLogLevel = TessarySys.Logging.LogLevel.None;
                Log.logChannelFlags = debug.logChannelFlags.value;
            }

            Log.remoteLogLevel = debug.remoteLogLevel.value;
            Log.remoteLogChannelFlags = debug.remoteLogChannelFlags.value;
            Log.disableUncaughtExceptionLogging = session.hasCSharpAssembly.value
                && state.featureFlags.disableUncaughtKilnExceptionLoggingForCsharpSpaces.value;

            string? origin = state.tapiOrigin.value;
            if (!string.IsNullOrEmpty(origin) && Log.remoteLogSink is BetterStack shipping)
                shipping.envTag = EnvTagFor(origin);

            WriteMetadata(state, Log.defaultMetadataFields);
        }

        /// <summary>"production" or "staging" for those web API origins, "local" for any other.</summary>
        public static string EnvTagFor(string origin)
        {
            if (ClientPlatformSettings.IsProductionTAPIOrigin(origin))
                return PRODUCTION_ENV_TAG;
            if (ClientPlatformSettings.IsStagingTAPIOrigin(origin))
                return STAGING_ENV_TAG;
            return LOCAL_ENV_TAG;
        }

        private static void WriteMetadata(AppState state, LogMetadataFields fields)
        {
            string platformName = state.platform.value.ToString();
            fields["Version"] = state.clientVersion.value + "-" + state.clientVersionChannel.value;
            fields["Platform"] = Application.isEditor ? string.Format(CultureInfo.InvariantCulture, "{0}-Editor", platformName) : platformName;
            fields["DeviceName"] = DeviceInfo.name;
            fields["DeviceModel"] = DeviceInfo.model.ToString();
            fields["AppSessionID"] = state.appSessionID.value;
            fields["AppSessionNumber"] = state.appSessionNumber.value;

            UserProfile profile = state.userProfile;
            if (!string.IsNullOrEmpty(profile.userID.value))
            {
                fields["LocalUserID"] = profile.userID.value;
                fields["LocalUserSessionNumber"] = state.userSessionNumber.value;
                // A user who signs in from an authless session keeps the old name until the user ID is cleared.
                if (state.isAuthless.value)
                    fields["LocalUserAuthlessName"] = profile.displayName.value;
                else
                    fields["LocalUserEmail"] = profile.email.value;
            }
            else
            {
                fields.Remove("LocalUserID");
                fields.Remove("LocalUserSessionNumber");
                fields.Remove("LocalUserAuthlessName");
                fields.Remove("LocalUserEmail");
            }

            RoomSessionState session = state.roomSession;
            if (session.inSession.value)
            {
                fields["RoomID"] = session.roomID.value;
                fields["RoomSessionID"] = session.sessionID.value;
                fields["ActorNumber"] = session.localActorNumber.value;
                string? roomID = session.roomID.value;
                if (roomID != null && state.rooms.TryGetValue(roomID, out RoomData? room) && room != null)
                    fields["RoomName"] = room.name.value;
                else
                    fields.Remove("RoomName");
            }
            else
            {
                fields.Remove("RoomID");
                fields.Remove("RoomSessionID");
                fields.Remove("ActorNumber");
                fields.Remove("RoomName");
            }

            string? rtcClientID = state.rtc.clientID.value;
            if (!string.IsNullOrEmpty(rtcClientID))
                fields["RTCLocalClientID"] = rtcClientID;
            else
                fields.Remove("RTCLocalClientID");
        }
    }
}
