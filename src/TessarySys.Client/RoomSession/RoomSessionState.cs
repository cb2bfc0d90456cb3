using System;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The state of the current visit to a space, <c>root/roomSession</c>: one for the whole run, reset between
    /// visits. Its 138 children are built in declaration order, which is part of what the web UI and the
    /// replication's path table rely on; 45 of them are derived (<c>RoomSessionState.Derived.cs</c>) and are
    /// written only by their rules. Only <see cref="sharedState"/> is replicated.
    /// </summary>
    public partial class RoomSessionState : StateObject
    {
        /// <summary>Per-session log overrides.</summary>
        public RoomSessionDebugSettings debug { get; private set; } = null!;

        /// <summary>Identifier of this session, set when the relay room is joined.</summary>
        public StatePrimitive<string> sessionID { get; private set; } = null!;

        /// <summary>Session identifier of the joined relay room, set while joining.</summary>
        public StatePrimitive<string> relaynetSessionID { get; private set; } = null!;

        /// <summary>Relay session identifier given to the join beforehand; cleared when the room is joined.</summary>
        public StatePrimitive<string> preJoinedRelaynetSessionID { get; private set; } = null!;

        /// <summary>Where the session stands; only the lifecycle actions move it.</summary>
        public StatePrimitive<RoomSessionStatus> sessionStatus { get; private set; } = null!;

        /// <summary>Message of the last join failure or connection time-out.</summary>
        public StatePrimitive<string> statusMsg { get; private set; } = null!;

        /// <summary>A join is being retried; the retry counter is kept meanwhile.</summary>
        public StatePrimitive<bool> retryingToJoin { get; private set; } = null!;

        /// <summary>Join retries made so far.</summary>
        public StatePrimitive<int> retryJoinAttempts { get; private set; } = null!;

        /// <summary>How the session was started.</summary>
        public SpaceJoinContextState joinContext { get; private set; } = null!;

        /// <summary>Measured quality of the relay connection.</summary>
        public StatePrimitive<NetworkStrength> networkStrength { get; private set; } = null!;

        /// <summary>Derived: the world the space belongs to (the sandbox's in a sandbox).</summary>
        public StatePrimitive<string> worldID { get; private set; } = null!;

        /// <summary>The space of this session; null or empty outside a session.</summary>
        public StatePrimitive<string> roomID { get; private set; } = null!;

        /// <summary>The instance (relay room) of the space.</summary>
        public StatePrimitive<string> roomInstanceID { get; private set; } = null!;

        /// <summary>The space's instances as last listed by the web API.</summary>
        public StateList<RoomInstanceData> roomInstances { get; private set; } = null!;

        /// <summary>Derived: the space has a host instance.</summary>
        public StatePrimitive<bool> hostInstanceExists { get; private set; } = null!;

        /// <summary>Actor number of the local participant in the relay room.</summary>
        public StatePrimitive<int> localActorNumber { get; private set; } = null!;

        /// <summary>Actor number of the relay room's master client.</summary>
        public StatePrimitive<int> masterActorNumber { get; private set; } = null!;

        /// <summary>Derived: the local participant is the master client.</summary>
        public StatePrimitive<bool> isMasterClient { get; private set; } = null!;

        /// <summary>Participants present in the relay room, by actor number.</summary>
        public StateDictionary<int, RoomSessionActor> actors { get; private set; } = null!;

        /// <summary>User ID to the actor numbers of that user.</summary>
        public StateDictionary<string, StatePrimitiveSet<int>> actorsLookup { get; private set; } = null!;

        /// <summary>Derived: the local user has a name and a body to appear with.</summary>
        public StatePrimitive<bool> localUserIsSetup { get; private set; } = null!;

        /// <summary>A guest has confirmed the display-name prompt.</summary>
        public StatePrimitive<bool> isAuthlessInfoConfirmed { get; private set; } = null!;

        /// <summary>The local actor's shared metadata is written for this sync.</summary>
        public StatePrimitive<bool> localActorInitialized { get; private set; } = null!;

        /// <summary>Custom variables of the local actor set by creator code.</summary>
        public StateDictionary<string, NetworkVariableState> localActorCustomVariables { get; private set; } = null!;

        /// <summary>The initial state sync of the session has finished.</summary>
        public StatePrimitive<bool> sessionDataSynced { get; private set; } = null!;

        /// <summary>Engine time in seconds at which the session data synced; 0 while not synced.</summary>
        public StatePrimitive<float> timeOfRoomSessionSynced { get; private set; } = null!;

        /// <summary>Derived: factor on the sync rates of continuous values, lower in crowded rooms.</summary>
        public StatePrimitive<float> syncRateMultiplier { get; private set; } = null!;

        /// <summary>The user's backpack in this space.</summary>
        public BackpackState backpack { get; private set; } = null!;

        /// <summary>The space's shop.</summary>
        public WorldShopState shop { get; private set; } = null!;

        /// <summary>Shop purchase activity.</summary>
        public ShopActivityState shopActivity { get; private set; } = null!;

        /// <summary>Per-user state of this space.</summary>
        public UserSpaceState userSpaceState { get; private set; } = null!;

        /// <summary>Per-user state of the space's world.</summary>
        public UserWorldState userWorldState { get; private set; } = null!;

        /// <summary>Derived: the local user may use microphone and camera here.</summary>
        public StatePrimitive<bool> voiceAndVideoAllowed { get; private set; } = null!;

        /// <summary>Derived: a session exists (a space is being joined, visited or left).</summary>
        public StatePrimitive<bool> inSession { get; private set; } = null!;

        /// <summary>Derived: joined and not leaving.</summary>
        public StatePrimitive<bool> inRoom { get; private set; } = null!;

        /// <summary>Derived: in the room and the initial state sync is done.</summary>
        public StatePrimitive<bool> inRoomAndFullySynced { get; private set; } = null!;

        /// <summary>Derived: fully synced and the local actor is initialised.</summary>
        public StatePrimitive<bool> inRoomAndFullyParticipating { get; private set; } = null!;

        /// <summary>Leaving has started.</summary>
        public StatePrimitive<bool> isLeaving { get; private set; } = null!;

        /// <summary>Why the session is being left.</summary>
        public StatePrimitive<LeaveRoomReason> leaveReason { get; private set; } = null!;

        /// <summary>The relay connection.</summary>
        public RoomConnectionState connection { get; private set; } = null!;

        /// <summary>The replicated room state.</summary>
        public SharedRoomSessionState sharedState { get; private set; } = null!;

        /// <summary>Load status of the space's saved data.</summary>
        public StatePrimitive<RoomPersistenceStatus> persistenceStatus { get; private set; } = null!;

        /// <summary>The space's saved data (or the initial sync snapshot) has been applied once.</summary>
        public StatePrimitive<bool> initialDataLoadComplete { get; private set; } = null!;

        /// <summary>Local time of the last application of saved or synced data.</summary>
        public StatePrimitive<DateTime> lastDataLoadTime { get; private set; } = null!;

        /// <summary>Voice chat.</summary>
        public VoiceState voice { get; private set; } = null!;

        /// <summary>The local livestream state.</summary>
        public LivestreamState livestream { get; private set; } = null!;

        /// <summary>Kept at its default by the engine side.</summary>
        public StatePrimitive<bool> microphonePermissionRequested { get; private set; } = null!;

        /// <summary>Kept at its default by the engine side.</summary>
        public StatePrimitive<bool> microphonePermissionGranted { get; private set; } = null!;

        /// <summary>The local camera is switched on.</summary>
        public StatePrimitive<bool> webcamEnabled { get; private set; } = null!;

        /// <summary>The local user shares the screen.</summary>
        public StatePrimitive<bool> screenshareEnabled { get; private set; } = null!;

        /// <summary>Seconds of screen sharing used, for the daily limit.</summary>
        public StatePrimitive<float> screenshareTimeUsed { get; private set; } = null!;

        /// <summary>Derived: the real-time media connection should be up.</summary>
        public StatePrimitive<bool> shouldBeConnectedToRTC { get; private set; } = null!;

        /// <summary>The space of this session.</summary>
        public RoomData room { get; private set; } = null!;

        /// <summary>Features switched on for this space, from the join answer.</summary>
        public StatePrimitiveSet<RoomFeature> features { get; private set; } = null!;

        /// <summary>The space's pricing plan and limits.</summary>
        public SpaceLimitsState spaceLimits { get; private set; } = null!;

        /// <summary>Data of portal destinations.</summary>
        public PortalDestinationsDataState portalDestinationsData { get; private set; } = null!;

        /// <summary>Derived: the local user owns the space.</summary>
        public StatePrimitive<bool> isRoomOwner { get; private set; } = null!;

        /// <summary>Derived: the local user may not change the space at all (guest, or not yet fully synced).</summary>
        public StatePrimitive<bool> isReadOnlyActor { get; private set; } = null!;

        /// <summary>Derived: an administrator restricted non-administrators to viewing.</summary>
        public StatePrimitive<bool> isRestrictedToViewOnly { get; private set; } = null!;

        /// <summary>Derived: the space is the local user's home space.</summary>
        public StatePrimitive<bool> isMyPrivateLobby { get; private set; } = null!;

        /// <summary>Derived: the local user is an administrator (host) of the space.</summary>
        public StatePrimitive<bool> isAdministrator { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> userHasSavePermission { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> addContentEnabled { get; private set; } = null!;

        /// <summary>Derived: the local user may edit content created by administrators.</summary>
        public StatePrimitive<bool> editAdminContentEnabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> changeEnvironmentEnabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> mainDockEnabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> subDockEnabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> clearRoomEnabled { get; private set; } = null!;

        /// <summary>Derived: save permission and in the host instance.</summary>
        public StatePrimitive<bool> saveRoomEnabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> participantChatDisabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> editRoomNameEnabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> downloadContentEnabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> deleteContentEnabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> saveAsTemplateEnabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> loadTemplateEnabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> sharePanelEnabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> isChangeEnvironmentSettingAvailable { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> customEnvironmentMeshTeleportAvailable { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> isHideAllEmptyFramesAvailable { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> isClearAllFramesAvailable { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> speechCaptioningAvailable { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> abuseSafeguardsEnabled { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> mainWallEnabled { get; private set; } = null!;

        /// <summary>Derived: the local user may teleport other users.</summary>
        public StatePrimitive<bool> userTeleportEnabled { get; private set; } = null!;

        /// <summary>Derived: guests may use text chat.</summary>
        public StatePrimitive<bool> isAuthlessChatAllowed { get; private set; } = null!;

        /// <summary>The local camera.</summary>
        public CameraState camera { get; private set; } = null!;

        /// <summary>Derived.</summary>
        public StatePrimitive<bool> cameraMovementEnabled { get; private set; } = null!;

        /// <summary>Custom input of creator packages.</summary>
        public CustomInputState customInput { get; private set; } = null!;

        /// <summary>Cursor shape requested on the web platform.</summary>
        public StatePrimitive<TessaryCursorMode> webglCursorMode { get; private set; } = null!;

        /// <summary>In-room user tools.</summary>
        public UserToolsState userTools { get; private set; } = null!;

        /// <summary>The selected scene object.</summary>
        public SelectedObjectState selectedObject { get; private set; } = null!;

        /// <summary>Empty gallery frame chosen for the next upload.</summary>
        public StatePrimitive<SceneObjectID> uploadTargetFrameObjectID { get; private set; } = null!;

        /// <summary>Object shown in the light box.</summary>
        public StatePrimitive<SceneObjectID> lightBoxTargetObjectID { get; private set; } = null!;

        /// <summary>Position of the local avatar's last respawn.</summary>
        public StatePrimitive<Vector3> lastRespawnPosition { get; private set; } = null!;

        /// <summary>Orientation of that respawn.</summary>
        public StatePrimitive<Quaternion> lastRespawnOrientation { get; private set; } = null!;

        /// <summary>The local avatar has been placed once in this session.</summary>
        public StatePrimitive<bool> isInitialRespawnComplete { get; private set; } = null!;

        /// <summary>Camera mode on head-mounted displays requested by the environment.</summary>
        public StatePrimitive<XRCameraMode> xrCameraMode { get; private set; } = null!;

        /// <summary>The user may switch that camera mode; true after every reset.</summary>
        public StatePrimitive<bool> allowUserXRCameraModeSwitching { get; private set; } = null!;

        /// <summary>Creator code's mouse buttons read virtual buttons of the head-mounted display.</summary>
        public StatePrimitive<bool> virtualizeHMDMouseClick { get; private set; } = null!;

        /// <summary>The in-room dock.</summary>
        public DockState dock { get; private set; } = null!;

        /// <summary>The content browser.</summary>
        public ContentBrowserState contentBrowser { get; private set; } = null!;

        /// <summary>Moderation panel state.</summary>
        public ModerationState moderation { get; private set; } = null!;

        /// <summary>Augmented-reality session.</summary>
        public ARSessionState arSession { get; private set; } = null!;

        /// <summary>Item preview.</summary>
        public ItemPreviewState itemPreview { get; private set; } = null!;

        /// <summary>The in-room settings menu is open.</summary>
        public StatePrimitive<bool> settingsMenuVisible { get; private set; } = null!;

        /// <summary>Kept at its default by the engine side.</summary>
        public StatePrimitive<bool> memoryUsageMenuOpen { get; private set; } = null!;

        /// <summary>Kept at its default by the engine side.</summary>
        public StatePrimitive<bool> profileMenuOpen { get; private set; } = null!;

        /// <summary>Modal dialog shown over the room.</summary>
        public StatePrimitive<RoomModalType> roomModalType { get; private set; } = null!;

        /// <summary>The social profile menu.</summary>
        public SocialProfileMenuState socialProfileMenu { get; private set; } = null!;

        /// <summary>Social profile of the space's creator.</summary>
        public SocialProfileState creatorSocialProfile { get; private set; } = null!;

        /// <summary>Keyboard shortcuts for emotes are active; true after every reset.</summary>
        public StatePrimitive<bool> emoteKeyBindingsEnabled { get; private set; } = null!;

        /// <summary>Derived: the on-screen joystick accepts input.</summary>
        public StatePrimitive<bool> mobileJoystickActive { get; private set; } = null!;

        /// <summary>The on-screen joystick is shown; true after every reset.</summary>
        public StatePrimitive<bool> mobileJoystickVisible { get; private set; } = null!;

        /// <summary>True after every reset.</summary>
        public StatePrimitive<bool> mobileAvatarMoveJoystickActive { get; private set; } = null!;

        /// <summary>True after every reset.</summary>
        public StatePrimitive<bool> mobileAvatarJumpButtonActive { get; private set; } = null!;

        /// <summary>Top position of the dock view on phones, from the web UI.</summary>
        public StatePrimitive<float> mobileTopPosition { get; private set; } = null!;

        /// <summary>Core interface panels that are open.</summary>
        public StatePrimitive<TessaryCoreGUITypeFlags> coreGUIOpenStates { get; private set; } = null!;

        /// <summary>Core interface panels enabled by creator code or the host; All after every reset.</summary>
        public StatePrimitive<TessaryCoreGUITypeFlags> coreGUIEnabledStates { get; private set; } = null!;

        /// <summary>Derived: open and effectively enabled.</summary>
        public StatePrimitive<TessaryCoreGUITypeFlags> coreGUIOpenStatesResult { get; private set; } = null!;

        /// <summary>Derived: effectively enabled.</summary>
        public StatePrimitive<TessaryCoreGUITypeFlags> coreGUIEnabledStatesResult { get; private set; } = null!;

        /// <summary>Derived: the loading screen is shown.</summary>
        public StatePrimitive<bool> shouldShowLoadingScreen { get; private set; } = null!;

        /// <summary>Quests of the space.</summary>
        public QuestSystemState questSystem { get; private set; } = null!;

        /// <summary>The creator SDK's service locator is filled for this session.</summary>
        public StatePrimitive<bool> tessaryBridgeInitialized { get; private set; } = null!;

        /// <summary>Creator sandbox of the session.</summary>
        public SandboxState sandbox { get; private set; } = null!;

        /// <summary>An advertisement is being requested.</summary>
        public StatePrimitive<bool> isRequestingAd { get; private set; } = null!;

        /// <summary>The local actor's main avatar.</summary>
        public LocalActorMainAvatarState localActorAvatar { get; private set; } = null!;

        /// <summary>The space's creator package runs a compiled C# assembly.</summary>
        public StatePrimitive<bool> hasCSharpAssembly { get; private set; } = null!;

        /// <summary>Scene objects whose content the initial content load still waits for.</summary>
        public StatePrimitiveSet<SceneObjectID> roomContentLoadingSet { get; private set; } = null!;

        /// <summary>The first environment load of the session has finished, successfully or not.</summary>
        public StatePrimitive<bool> isInitialEnvironmentLoadFinalized { get; private set; } = null!;

        /// <summary>The initial content load has finished.</summary>
        public StatePrimitive<bool> isInitialRoomContentLoadComplete { get; private set; } = null!;

        /// <summary>Resolved direct download URL of each object's content.</summary>
        public StateDictionary<SceneObjectID, StatePrimitive<string>> objectIDToDirectURLLookup { get; private set; } = null!;

        /// <summary>Local state of each video player.</summary>
        public StateDictionary<SceneObjectID, LocalVideoPlayerState> localVideoPlayerStates { get; private set; } = null!;

        /// <summary>Download progress by content URL.</summary>
        public StateDictionary<string, DownloadProgressState> contentDownloadProgress { get; private set; } = null!;

        /// <summary>State of the space's asset catalog.</summary>
        public StowablesState stowables { get; private set; } = null!;

        /// <summary>Local-only hide flag per scene object.</summary>
        public StateDictionary<SceneObjectID, StatePrimitive<bool>> localObjectHideOverrides { get; private set; } = null!;

        /// <summary>Kept at its default by the engine side.</summary>
        public StatePrimitive<string> debugStatistics { get; private set; } = null!;

        /// <summary>Kept at its default by the engine side.</summary>
        public StatePrimitive<string> debugRTCStatistics { get; private set; } = null!;

        /// <summary>A new space is being created from inside the room.</summary>
        public StatePrimitive<bool> isCreatingSpace { get; private set; } = null!;

        // Added after the nodes whose order the web UI knows.

        /// <summary>The space's creator scripts were stopped (they ran past their time budget or failed).</summary>
        public StatePrimitive<bool> packageDisabled { get; private set; } = null!;

        /// <summary>Why the creator scripts were stopped, as the user is told; empty while they run.</summary>
        public StatePrimitive<string> packageDisabledReason { get; private set; } = null!;
    }
}
