/*
 * Keeps the media client in step with the application state through a chain of observers. The hub
 * address decides whether the user and room observers are registered; the user observer
 * initialises the client, and the room observer claims or releases the channel. Both do their work
 * in command sequences that advance only while Update pumps the scheduler, and that read the state
 * when a step runs rather than when it was queued. In the other direction, media events become
 * actions on the store.
 */
using System;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using LogLevel = TessarySys.Logging.LogLevel;
using TessarySys.ObservableState;
using TessarySys.RTC;
using TessarySys.RTC.Platform;

namespace TessarySys.Client
{
    /// <summary>
    /// Connects the store to the media layer: pumps its scheduler each frame, initialises the media client for the
    /// signed-in user once a media server is configured, claims the room instance's channel while the room needs
    /// media and releases it when not, and turns the media client's events into the <c>rtc</c> actions.
    /// </summary>
    public sealed class RTCClient : Behaviour
    {
        /// <summary>The one device ID every device gives the media service (31 characters, not a GUID's 36).</summary>
        public const string DEVICE_ID = "00000000-0000-0000-000000000000";

        /// <summary>
        /// The two handles also serve as busy flags: a handler starts a new sequence only when the
        /// previous one has finalized.
        /// </summary>
        private CommandHandle _initializeCommandHandle = CommandHandle.Default;
        private CommandHandle _refreshChannelClaimCommandHandle = CommandHandle.Default;
        /// <summary>
        /// The delegates are kept in fields so that the instance registered is the same one later
        /// deregistered.
        /// </summary>
        private ObserverDelegate? _gatewayObserver;
        private ObserverDelegate? _userIDObserver;
        private ObserverDelegate? _refreshObserver;
        private bool _started;

        // The ID this side last put into rtc.clientID. The hub names the device's client ID only when it answers the
        // registration, so the ID read at initialisation goes stale on connecting; the state follows the new one
        // while it still holds this side's ID, and keeps an ID a web UI host reported for its own media session.
        private string? _ownClientID;

        protected override void Start()
        {
            RTCMain.Initialize();
            RTCMain.logLevel = LogLevel.Debug;
            // The media hub's janus and GStreamer's webrtcbin carry the media where GStreamer is installed.
            if (RTCTransports.current == null)
            {
                // A transport that is already set is kept. If initialisation fails, none is set,
                // the reason is logged and startup carries on.
                if (TessarySys.RTC.Platform.Janus.GstNative.TryInitialize(out string? reason))
                    RTCTransports.current = new TessarySys.RTC.Platform.Janus.JanusTransport();
                else
                    Log.Warning(LogChannel.RTC, "RTCClient: no media transport; others' video will not be shown", new System.Collections.Generic.Dictionary<string, object?> { ["Reason"] = reason });
            }
            _gatewayObserver = HandleMediaHubGatewayChanged;
            _userIDObserver = HandleUserIDChanged;
            _refreshObserver = HandleRefreshChannelClaim;
            RTCLocalClient.channelConnectionStatusChanged += HandleChannelConnectionStatusChanged;
            RTCLocalClient.remoteClientReleasedChannel += clientID => App.ScheduleAction(new RTCRemoteClientReleasedChannelAction(clientID));
            RTCLocalClient.remoteClientClaimedChannel += HandleRemoteClientClaimedChannel;
            RTCLocalClient.onMCULayoutChanged += HandleMcuLayoutChanged;
            // Set before the observer is registered and checked by Update and OnDestroy, so
            // neither touches the media layer before the setup above is done.
            _started = true;
            App.RegisterObserver(_gatewayObserver, App.state.userProfile.config.mediaHub.url);
        }

        protected override void Update()
        {
            if (_started)
                RTCMain.Update(Time.deltaTime);
        }

        protected override void OnDestroy()
        {
            if (!_started)
                return;
            // Sequences and observers go before the release: a pending step could otherwise claim
            // again, and the release action changes state that the refresh observer watches.
            _initializeCommandHandle.Cancel();
            _refreshChannelClaimCommandHandle.Cancel();
            App.DeregisterObserver(_userIDObserver!);
            App.DeregisterObserver(_refreshObserver!);
            App.DeregisterObserver(_gatewayObserver!);
            if (App.state.rtc.channelClaimed.value)
                Release();
        }

        private void HandleMediaHubGatewayChanged(StateChangedEventArgs args)
        {
            // Removing both first keeps a change from one address to another from registering them
            // twice, and leaves them off when the address is empty.
            App.DeregisterObserver(_userIDObserver!);
            App.DeregisterObserver(_refreshObserver!);
            if (string.IsNullOrEmpty(App.state.userProfile.config.mediaHub.url.value))
                return;
            AppState state = App.state;
            App.RegisterObserver(_userIDObserver!, state.userProfile.userID);
            // These are the inputs of the claim decision. The connection status is among them so
            // that a claim held back by a connection still closing is tried again when the status
            // changes.
            App.RegisterObserver(_refreshObserver!, state.roomSession.roomInstanceID, state.roomSession.shouldBeConnectedToRTC, state.rtc.channelClaimed,
                state.rtc.channelConnectionStatus);
        }

        private void HandleUserIDChanged(StateChangedEventArgs args)
        {
            if (string.IsNullOrEmpty(App.state.userProfile.userID.value))
            {
                // Signing out stops an initialisation still waiting, which would otherwise put an
                // ID back into the state after it is cleared.
                _initializeCommandHandle.Cancel();
                _ownClientID = null;
                App.ScheduleAction(new RTCSetClientIDAction(null));
                return;
            }
            // A sequence already waiting is enough: its Init step reads the user ID when it runs,
            // so it picks up the latest one.
            if (!_initializeCommandHandle.hasFinalized)
                return;
            // The client is initialised only after the previous connection has fully closed, so a
            // change of user during a session waits here.
            _initializeCommandHandle = RTCMain.ScheduleCommand(Commands.Sequence("RTCLocalClient.InitializeWhenReady",
                Commands.WaitUntil("WaitUntilFullyDisconnected", _ => RTCLocalClient.isFullyDisconnected),
                Commands.Do("Init", () =>
                {
                    AppState state = App.state;
                    RTCLocalClient.Initialize(state.userProfile.userID.value, DEVICE_ID, state.userProfile.config.mediaHub.url.value,
                        state.userProfile.config.mediaHub.appID.value);
                    _ownClientID = RTCLocalClient.GetID();
                    App.ExecuteAction(new RTCSetClientIDAction(_ownClientID));
                })));
        }

        private void HandleChannelConnectionStatusChanged(TessarySys.RTC.RTCConnectionStatus status)
        {
            // Queued before the status, so observers of the connection see the ID the others know this device by.
            if (status == TessarySys.RTC.RTCConnectionStatus.Connected)
            {
                string? id = RTCLocalClient.GetID();
                // If this side last stored "a" and the state still holds "a", a new ID "b"
                // replaces both. If the state holds another value, or no ID of this side's is
                // recorded, as after sign-out, the state is left alone.
                if (!string.IsNullOrEmpty(id) && id != _ownClientID && _ownClientID != null && App.state.rtc.clientID.value == _ownClientID)
                {
                    _ownClientID = id;
                    App.ScheduleAction(new RTCSetClientIDAction(id));
                }
            }
            // Inside this namespace the short name means the application's own enum, so the cast
            // converts by number; the two enums must keep equal values.
            App.ScheduleAction(new RTCChannelConnectionStatusChangedAction((RTCConnectionStatus)status));
        }

        private void HandleRefreshChannelClaim(StateChangedEventArgs args)
        {
            // A change that arrives during a running sequence starts no second one; the steps look
            // at the current state when they run.
            if (!_refreshChannelClaimCommandHandle.hasFinalized)
                return;
            _refreshChannelClaimCommandHandle = RTCMain.ScheduleCommand(Commands.Sequence("HandleChannelClaimAndRelease",
                Commands.WaitUntil("ReleaseIfNeeded", _ =>
                {
                    AppState state = App.state;
                    // Nothing to release when no channel is claimed, or when the claimed one is
                    // the current room's and media is still wanted. A move from room "r1" to "r2"
                    // fails the second test, so the old channel is released even though media is
                    // still wanted.
                    if (!state.rtc.channelClaimed.value
                        || (state.roomSession.shouldBeConnectedToRTC.value && state.rtc.channelID.value == state.roomSession.roomInstanceID.value))
                        return true;
                    Release();
                    return !RTCLocalClient.isFullyDisconnected;
                }),
                Commands.Do("ClaimIfNeeded", () =>
                {
                    AppState state = App.state;
                    // All three conditions are checked again, since the state may have changed
                    // while the sequence waited. If the old connection is still closing, no claim
                    // is made here, and a later change of an observed value starts a new sequence.
                    if (RTCLocalClient.isFullyDisconnected && !state.rtc.channelClaimed.value && state.roomSession.shouldBeConnectedToRTC.value)
                        Claim();
                })));
        }

        private static void Claim()
        {
            string instanceID = App.state.roomSession.roomInstanceID.value;
            // The store records the claim before the media client starts on it, so events caused
            // by connecting find the channel already marked as claimed.
            App.ExecuteAction(new RTCClaimedChannelAction(instanceID));
            // The client receives a function rather than a token, and calls it with the device and
            // channel IDs that the token is to cover.
            RTCLocalClient.ClaimChannel(instanceID, (deviceID, channelIDs) => TessaryAPI.GenerateMediaHubToken(deviceID, channelIDs));
        }

        private static void Release()
        {
            // Same order as in Claim: the store is told first, then the media client lets go of
            // the channel.
            App.ExecuteAction(new RTCReleasedChannelAction());
            RTCLocalClient.ReleaseChannel();
        }

        private static void HandleRemoteClientClaimedChannel(string clientID, string userID)
        {
            // Queued before the handlers below are attached, so the store learns of the client
            // before any action about its connection or feeds.
            App.ScheduleAction(new RTCRemoteClientClaimedChannelAction(clientID, userID));
            RTCRemoteClient? client = RTCLocalClient.GetRemoteClient(clientID);
            // The client may be missing from the media layer by now; its claim is still reported,
            // but there is nothing to subscribe to.
            if (client == null)
                return;
            client.connectedToChannel += () => App.ScheduleAction(new RTCRemoteClientConnectedToChannelAction(clientID));
            client.disconnectedFromChannel += () => App.ScheduleAction(new RTCRemoteClientDisconnectedFromChannelAction(clientID));
            client.updatedFeed += (feedID, info) => App.ScheduleAction(new RTCRemoteClientUpdateFeedInfoAction(clientID, feedID, info.mediaType, info.frameRate));
            client.destroyedFeed += feedID => App.ScheduleAction(new RTCRemoteClientDestroyedFeedAction(clientID, feedID));
            // Only the ID is passed on; HandleCreatedFeed looks the feed up itself because it
            // needs the object's kind, size and connection.
            client.createdFeed += (feedID, _) => HandleCreatedFeed(client, feedID);
        }

        private static void HandleCreatedFeed(RTCRemoteClient client, string feedID)
        {
            RTCFeed? feed = client.GetFeed(feedID);
            string? mode = ConnectionModeOf(feed);
            // A feed that is not found also gives a null mode, so both cases end here with a log
            // entry and no action. The store therefore gets no entry without a known mode.
            if (feed == null || mode == null)
            {
                Log.Error(LogChannel.RTC, "Unexpected connectionMode in remoteClient.createdFeed; type=" + (feed?.GetType().Name ?? "null"));
                return;
            }
            string clientID = feed.client.ID;
            // Carries a snapshot of the feed at creation; the two handlers below report later
            // changes.
            App.ScheduleAction(new RTCRemoteClientCreatedFeedAction(clientID, feed.ID, feed.feedType, mode, feed.width, feed.height, feed.drawRegion,
                feed.frameRate, (RTCConnectionStatus)feed.connection.connectionStatus));
            feed.connection.connectionStatusChanged += () =>
                App.ScheduleAction(new RTCFeedConnectionStatusChangedAction(clientID, feed.ID, (RTCConnectionStatus)feed.connection.connectionStatus));
            // Size and region are read when the event fires, so each action carries the values of
            // that moment.
            feed.layoutChanged += () => App.ScheduleAction(new RTCFeedLayoutChangedAction(clientID, feed.ID, feed.width, feed.height, feed.drawRegion));
        }

        /// <summary>"MCU", "MCU_PANEL", "SFU" or "P2P" after the feed's kind; null for any other.</summary>
        public static string? ConnectionModeOf(RTCFeed? feed) => feed switch
        {
            RTCMcuFeed => "MCU",
            RTCMcuPanelFeed => "MCU_PANEL",
            RTCSfuFeed => "SFU",
            RTCP2PFeed => "P2P",
            _ => null,
        };

        private static void HandleMcuLayoutChanged(Layout layout)
        {
            // Clearing first drops the frames of clients that are no longer in the layout. A
            // layout of three regions, one without a client ID, queues this action and two frame
            // actions.
            App.ScheduleAction(new RTCClearMCULayoutFramesAction());
            foreach (Layout.Region region in layout.regions.Values)
            {
                if (!string.IsNullOrEmpty(region.clientID))
                    App.ScheduleAction(new RTCSetMCULayoutFrameAction(region.clientID, region.rect));
            }
        }
    }
}
