using System;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Analytics;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// Reports product-usage events. The component, on the "Analytics" system object, configures the analytics
    /// client from the state, keeps the super-properties (version, device, user, room) in step with it and
    /// identifies the user; the static Track operations are called from the features. Main thread only.
    /// </summary>
    public partial class TessaryAnalytics : Behaviour
    {
        public const string STORE_VERSION_CHANNEL = "store";
        public const string AUTHLESS = "Authless";

        public const string APP_PLATFORM = "AppPlatform";
        public const string APP_VERSION_CHANNEL = "App Version Channel";
        public const string APP_VERSION_FULL = "App Version Full";
        public const string APP_VERSION_SIMPLE = "App Version Simple";
        public const string DEVICE_INFO = "Device Info";
        public const string DEVICE_INFO_RAW = "Device Info Raw";
        public const string ACTIVE_SUBSCRIPTION = "Active Subscription";
        public const string AUTHLESS_STATUS = "Authless Status";
        public const string ROOM_SESSION_ID = "Room Session ID";
        public const string ROOM_ID = "Room ID";
        public const string ROOM_INSTANCE_ID = "Room Instance ID";
        public const string ROOM_OWNER = "Room Owner";
        public const string ROOM_OWNER_ID = "Room Owner ID";
        public const string NUMBER_OF_ACTORS = "Number of Actors in Space";
        public const string NUMBER_OF_PEOPLE = "Number of People in Space";

        // Registered only by the web UI, but they describe the session, so leaving it removes them.
        private static readonly string[] s_sessionProperties = { ROOM_SESSION_ID, "FPS", "RAM Allocated", "RAM Reserved", "Time in Room" };

        // Per client (engine context): each has its own settings and its own identified user.
        private static readonly ContextSlot<Shared> s_shared = new ContextSlot<Shared>(() => new Shared());

        private sealed class Shared
        {
            public AnalyticsSettings settings = new AnalyticsSettings();

            /// <summary>The user ID identified last; cleared on logout.</summary>
            public string? previousUserId;

            /// <summary>The room heartbeat's properties, filled anew for each heartbeat; sized for all its keys, so
            /// the first full heartbeat, ten seconds into the room, does not grow it.</summary>
            public readonly AnalyticsProperties heartbeat = new AnalyticsProperties(HEARTBEAT_PROPERTY_COUNT);
        }

        private ObserverDelegate? _bootStatusObserver;
        private ObserverDelegate? _loginObserver;
        private ObserverDelegate? _environmentObserver;
        private ObserverDelegate? _roomSessionIDObserver;
        private ObserverDelegate? _roomOrInstanceIDObserver;
        private ObserverDelegate? _originOrChannelObserver;
        private ObserverDelegate? _actorsObserver;
        private ObserverDelegate? _usersObserver;

        /// <summary>Project tokens and endpoints; from the settings file.</summary>
        public static AnalyticsSettings settings
        {
            get => s_shared.Value.settings;
            set => s_shared.Value.settings = value ?? throw new ArgumentNullException(nameof(value));
        }

        internal static string? previousUserId
        {
            get => s_shared.Value.previousUserId;
            set => s_shared.Value.previousUserId = value;
        }

        // Each registration runs its handler once at once, so the order here is the order of the first calls.
        // An earlier engine run's user, room and identity cannot reach this one: that run had a context, and so
        // an analytics client and a previous user, of its own.
        protected override void Awake()
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            App.RegisterObserver(_bootStatusObserver = HandleBootStatusChanged, state.bootStatus);
            App.RegisterObserver(_loginObserver = HandleLoginChanged, state.userProfile.userID, state.isAuthless);
            App.RegisterObserver(_environmentObserver = HandleEnvironmentChanged, state.tapiOrigin);
            App.RegisterObserver(_roomSessionIDObserver = HandleRoomSessionIDChanged, session.sessionID);
            App.RegisterObserver(_roomOrInstanceIDObserver = HandleRoomOrInstanceIDChanged, session.roomID, session.roomInstanceID);
            App.RegisterObserver(_originOrChannelObserver = HandleTapiOriginOrVersionChannelChanged, state.tapiOrigin, state.clientVersionChannel);
            // The dictionaries themselves: entries added or removed, not changes inside an entry.
            App.RegisterObserverForSelf(_actorsObserver = HandleRoomActorsChanged, session.actors);
            App.RegisterObserverForSelf(_usersObserver = HandleRoomUsersChanged, session.actorsLookup);
        }

        protected override void OnDestroy()
        {
            foreach (ObserverDelegate? observer in new[] { _bootStatusObserver, _loginObserver, _environmentObserver, _roomSessionIDObserver,
                         _roomOrInstanceIDObserver, _originOrChannelObserver, _actorsObserver, _usersObserver })
            {
                if (observer != null)
                    App.DeregisterObserver(observer);
            }
            _bootStatusObserver = _loginObserver = _environmentObserver = _roomSessionIDObserver = null;
            _roomOrInstanceIDObserver = _originOrChannelObserver = _actorsObserver = _usersObserver = null;
            StatsbeamWrapper.Flush();
        }

        /// <summary>
        /// The project token and endpoint: staging in the editor and on every channel but "store"; on "store",
        /// staging only against the staging web API. A staging origin the settings leave empty matches no origin.
        /// </summary>
        internal static (string token, string endpoint) GetStatsbeamConfig(string? versionChannel, string? tapiOrigin)
        {
            AnalyticsSettings configured = settings;
            bool staging = Application.isEditor
                || !string.Equals(versionChannel, STORE_VERSION_CHANNEL, StringComparison.Ordinal)
                || ClientPlatformSettings.IsStagingTAPIOrigin(tapiOrigin);
            return staging
                ? (configured.stagingToken, configured.stagingEndpoint)
                : (configured.productionToken, configured.productionEndpoint);
        }

        /// <summary>"1.2.3" gives "1.2"; a version without a "." is kept whole.</summary>
        internal static string? SimpleVersion(string? version)
        {
            if (version == null)
                return null;
            int lastDot = version.LastIndexOf('.');
            return lastDot < 0 ? version : version.Substring(0, lastDot);
        }

        private static void Initialize()
        {
            AppState state = App.state;
            (string token, string endpoint) = GetStatsbeamConfig(state.clientVersionChannel.value, state.tapiOrigin.value);
            StatsbeamWrapper.SetToken(token);
            StatsbeamWrapper.SetAPIHost(endpoint);
            StatsbeamWrapper.Init();

            string? version = state.clientVersion.value;
            StatsbeamWrapper.Register(APP_PLATFORM, state.platform.value.ToString());
            StatsbeamWrapper.Register(APP_VERSION_CHANNEL, state.clientVersionChannel.value);
            StatsbeamWrapper.Register(APP_VERSION_FULL, version + " (" + state.commitSHA.value + ")");
            StatsbeamWrapper.Register(APP_VERSION_SIMPLE, SimpleVersion(version));
            StatsbeamWrapper.Register(DEVICE_INFO, DeviceInfo.model.ToString());
            StatsbeamWrapper.Register(DEVICE_INFO_RAW, DeviceInfo.modelStringRaw);
            if (!state.isAuthless.value && state.isLoggedIn.value)
                StatsbeamWrapper.Register(ACTIVE_SUBSCRIPTION, state.userProfile.subscription.isActive.value);
            StatsbeamWrapper.Flush();
        }

        private static void IdentifyAndSetAuthStatus()
        {
            AppState state = App.state;
            string? userID = state.userProfile.userID.value;
            if (state.isAuthless.value || string.IsNullOrWhiteSpace(userID))
            {
                StatsbeamWrapper.Register(AUTHLESS_STATUS, AUTHLESS);
                // The install's own ID, and no "$user_id": this is not a registered user.
                StatsbeamWrapper.Identify(state.tessaryUID.value, true);
            }
            else
            {
                StatsbeamWrapper.Unregister(AUTHLESS_STATUS);
                StatsbeamWrapper.Identify(userID, false);
            }
        }

        private void HandleBootStatusChanged(StateChangedEventArgs args)
        {
            if (App.state.bootStatus.value != AppBootStatus.Complete)
                return;
            Initialize();
            IdentifyAndSetAuthStatus();
            StatsbeamWrapper.Track("Boot Complete");
            // Once per run, even if the status leaves Complete and comes back.
            if (_bootStatusObserver != null)
                App.DeregisterObserver(_bootStatusObserver);
            _bootStatusObserver = null;
        }

        private void HandleLoginChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            if (state.bootStatus.value != AppBootStatus.Complete)
                return;
            Shared shared = s_shared.Value;
            string? userID = state.userProfile.userID.value;
            if (!string.IsNullOrWhiteSpace(userID))
            {
                shared.previousUserId = userID;
                IdentifyAndSetAuthStatus();
            }
            else if (shared.previousUserId == null && state.isAuthless.value)
            {
                IdentifyAndSetAuthStatus();
            }
            else
            {
                // A logout: forget the user, then describe the install again.
                StatsbeamWrapper.Reset();
                StatsbeamWrapper.Unregister(AUTHLESS_STATUS);
                Initialize();
                shared.previousUserId = null;
                IdentifyAndSetAuthStatus();
            }
        }

        private void HandleEnvironmentChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            (string token, string endpoint) = GetStatsbeamConfig(state.clientVersionChannel.value, state.tapiOrigin.value);
            StatsbeamWrapper.SetToken(token);
            StatsbeamWrapper.SetAPIHost(endpoint);
        }

        private void HandleRoomSessionIDChanged(StateChangedEventArgs args)
        {
            string? sessionID = App.state.roomSession.sessionID.value;
            if (!string.IsNullOrWhiteSpace(sessionID))
            {
                StatsbeamWrapper.Register(ROOM_SESSION_ID, sessionID);
                return;
            }
            foreach (string key in s_sessionProperties)
                StatsbeamWrapper.Unregister(key);
        }

        private void HandleRoomOrInstanceIDChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            string? roomID = session.roomID.value;
            if (!string.IsNullOrEmpty(roomID))
            {
                StatsbeamWrapper.Register(ROOM_ID, roomID);
                SetOrRemove(ROOM_INSTANCE_ID, session.roomInstanceID.value);
            }
            else
            {
                // The instance ID stays as it was: it is only kept in step while there is a room.
                StatsbeamWrapper.Unregister(ROOM_ID);
            }
            SetOrRemove(ROOM_OWNER, session.room.ownerName.value);
            SetOrRemove(ROOM_OWNER_ID, session.room.ownerID.value);
        }

        private void HandleTapiOriginOrVersionChannelChanged(StateChangedEventArgs args) => Initialize();

        private void HandleRoomActorsChanged(StateChangedEventArgs args) =>
            StatsbeamWrapper.Register(NUMBER_OF_ACTORS, App.state.roomSession.actors.Count);

        private void HandleRoomUsersChanged(StateChangedEventArgs args) =>
            StatsbeamWrapper.Register(NUMBER_OF_PEOPLE, App.state.roomSession.actorsLookup.Count);

        private static void SetOrRemove(string key, string? value)
        {
            if (string.IsNullOrEmpty(value))
                StatsbeamWrapper.Unregister(key);
            else
                StatsbeamWrapper.Register(key, value);
        }

    }
}
