/*
 * Turns changes of the observed state into environment loads. Awake registers the observers; a
 * relevant change reaches HandleEnvironmentChanged, which drops it while switching is not allowed,
 * leaves a flag for Update while a load runs, or goes on to LoadEnvironmentIfNecessary, after an
 * ownership check for collectible environments. That method compares the wanted environment with
 * the active one and hands any load to Start, whose command handle is what IsLoadingEnvironment
 * reads. Package scene objects are built separately, on a master client that passes the tests in
 * HandleCreateKilnPackageSceneObjectsIfNecessary. OnDestroy removes the observers and ends the
 * script session.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the loaded environment scene in step with the state: it observes the environment the state names
    /// (the local choice outside a session, the room's setting in one, the creator package's URL), decides whether
    /// the loaded scene serves it, and otherwise runs one load at a time, with a fade and a fixed tear-down order.
    /// One per client, on a system object.
    /// </summary>
    public sealed partial class EnvironmentManager : Behaviour
    {
        public enum SceneLoadType
        {
            Embedded = 0,
            Stowable = 1,
            Bundle = 2,
        }

        /// <summary>
        /// Membership here sends a change through the ownership check in HandleEnvironmentChanged
        /// even when no custom collectible option is selected.
        /// </summary>
        public static readonly VREnvironment[] NFTEnvironments = { VREnvironment.NFT0001_Carmine, VREnvironment.NFT0002_Jade };
        public static readonly Color FADE_COLOR_WHITE = new Color(0.9f, 0.9f, 0.9f, 1f);
        public static readonly Color FADE_COLOR_BLACK = new Color(0f, 0f, 0f, 1f);
        public static readonly Color FADE_COLOR_DARK = new Color(0.2f, 0.2f, 0.2f, 1f);
        public const float FADE_SPEED = 1f;

        public const string DIALOG_TITLE = "Collectible Environment";
        public const string DIALOG_CONFIRM = "OKAY";
        public const string DIALOG_BODY_UNOWNED = "You no longer own this NFT environment. Switching to Zircon environment.";
        public const string SINGLETON_MESSAGE = "There should only be one EnvironmentManager in a scene at any given time.";

        /// <summary>
        /// The two dictionaries live beside the manager reference, not in the manager, so their
        /// static accessors work without a manager, while those that go through Require throw.
        /// </summary>
        private sealed class Holder
        {
            public EnvironmentManager? instance;
            public readonly Dictionary<int, TessaryNetworkObjectReferenceData> sdkNetworkObjectAssetReferences = new Dictionary<int, TessaryNetworkObjectReferenceData>();
            public readonly Dictionary<int, TessaryNetworkObject> sdkNetworkObjectSceneReferences = new Dictionary<int, TessaryNetworkObject>();
        }

        // One manager per client (engine context).
        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());
        /// <summary>
        /// The holder this manager registered itself in, kept so that OnDestroy clears that same
        /// one. It stays null in a duplicate whose Awake threw.
        /// </summary>
        private Holder? _holder;

        private VREnvironment? _activeEnvironment;
        private string? _activeSceneName;
        private EnvironmentRoot? _activeEnvironmentRoot;
        private ScreenFade? _cameraScreenFade;
        /// <summary>
        /// Set only by Start in the code here, and read by IsLoadingEnvironment. A load begun
        /// without storing its handle here would not count as running, and a second one could start
        /// beside it.
        /// </summary>
        private CommandHandle _loadEnvironmentCommandHandle = CommandHandle.Default;
        /// <summary>
        /// Kept so that HandleEnvironmentChanged can cancel a room switch that is still waiting for
        /// the room to sync.
        /// </summary>
        private CommandHandle _switchEnvironmentWhenSyncedCommand = CommandHandle.Default;
        private CommandHandle _cameraFadeInCommandHandle = CommandHandle.Default;
        private ContentHandle<AssetBundleContent>? _currentKilnSDKBundleHandle;
        private ContentHandle<CreatorScriptsContent>? _currentKilnSDKCSAssemblyBundleHandle;
        private string? _currentKilnSDKScenePath;
        /// <summary>
        /// Compared with kilnPackageBundleURL to tell whether the loaded package is the one the
        /// room now names; the environment value alone is KilnPackage for both.
        /// </summary>
        private string? _currentKilnSDKBundleURL;
        private EnvironmentData? _kilnSDKEnvironmentData;
        /// <summary>
        /// Remembers that something changed during a load, not what changed. Several changes
        /// collapse into one follow-up, in which Update reads the environment current at that time.
        /// </summary>
        private bool _environmentStateWasChangedDuringLoading;
        private string? _lastRoomID;
        private HashSet<string>? _stowableSceneKeys;
        private StowableOperation<Scene>? _stowableSceneHandle;
        /// <summary>
        /// Whether HandleEnvironmentChanged is registered with the inputs of a custom or package
        /// environment; HandleEnvironmentTypeChanged uses it to remove the old registration before
        /// adding another.
        /// </summary>
        private bool _handleEnvironmentChangedRegistered;

        /// <summary>Called just before the package scene's bundle is released.</summary>
        public readonly List<Action> PreSDKBundleUnload = new List<Action>();

        public static EnvironmentManager? instance => s_instance.Value.instance;

        public static EnvironmentRoot? activeEnvironmentRoot => Require()._activeEnvironmentRoot;

        public static EnvironmentData? kilnSDKEnvironmentData => Require()._kilnSDKEnvironmentData;

        /// <summary>The loaded package's network object templates by template guid. The package's list of them
        /// comes with the creator runtime; until then it stays empty, and spawned network objects find no template.</summary>
        public static Dictionary<int, TessaryNetworkObjectReferenceData> sdkNetworkObjectAssetReferences => s_instance.Value.sdkNetworkObjectAssetReferences;

        /// <summary>The loaded package scene's network objects by scene guid, filled when its scene is set up.</summary>
        public static Dictionary<int, TessaryNetworkObject> sdkNetworkObjectSceneReferences => s_instance.Value.sdkNetworkObjectSceneReferences;

        public string? currentKilnSDKScenePath => _currentKilnSDKScenePath;

        /// <summary>The environment of the last load that reached its finish; null before one and after a failed
        /// catalog load.</summary>
        public VREnvironment? activeEnvironment => _activeEnvironment;

        public string? activeSceneName => _activeSceneName;

        public ScreenFade? cameraScreenFade => _cameraScreenFade;

        /// <summary>
        /// Gives the static accessors a clear exception when no manager exists. Callers that can
        /// run before Awake or after OnDestroy should read instance, which returns null instead.
        /// </summary>
        private static EnvironmentManager Require() => instance ?? throw new InvalidOperationException("No EnvironmentManager exists.");

        private static AppState state => App.state;

        /// <summary>The room's environment once its data has arrived, and the local choice before.</summary>
        private static VREnvironment currentEnvironment
        {
            get
            {
                // A creator toolkit space is answered from the session even before the initial
                // data arrives, because SessionEnvironment then needs only the room's flag and not
                // the settings.
                RoomSessionState session = state.roomSession;
                return session.initialDataLoadComplete.value || session.room.isCreatorToolkitSpace.value ? SessionEnvironment(session) : state.environment.type.value;
            }
        }

        /// <summary>The environment a session shows: a creator toolkit space always its package (whatever its settings
        /// name), any other space its setting.</summary>
        public static VREnvironment SessionEnvironment(RoomSessionState session) =>
            session.room.isCreatorToolkitSpace.value ? VREnvironment.KilnPackage : session.sharedState.settings.environment.value;

        private static string? kilnPackageBundleURL
        {
            get
            {
                // Null for any other environment, so callers must treat the URL as optional. A
                // toolkit space's URL is built from the room's package SKU, while an ordinary room
                // takes it from the shared state.
                if (currentEnvironment != VREnvironment.KilnPackage)
                    return null;
                RoomSessionState session = state.roomSession;
                return session.room.isCreatorToolkitSpace.value
                    ? TessaryContentUtility.GetTessaryKilnPackageURL(session.room.packageSKU.value, "0")
                    : session.sharedState.environment.kilnPackage.url.value;
            }
        }

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            // The throw skips everything below it, so a duplicate registers no observers and the
            // first manager stays in the holder.
            if (holder.instance != null && holder.instance != this)
            {
                Destroy(this);
                throw new InvalidOperationException(SINGLETON_MESSAGE);
            }
            holder.instance = this;
            _holder = holder;
            // Without a camera the fade stays null for this manager's life as far as this method
            // goes, so users of cameraScreenFade must allow for null.
            Camera? camera = CameraCache.Main ?? Camera.main;
            if (camera != null)
                _cameraScreenFade = new ScreenFade(camera);
            EnvironmentSceneComponents.Register();
            AppState s = state;
            RoomSessionState session = s.roomSession;
            RoomSessionSettingsState settings = session.sharedState.settings;
            // The first registration picks which inputs HandleEnvironmentChanged follows for
            // custom and package environments; the second covers the built-in ones. Both watch
            // initialDataLoadComplete because currentEnvironment moves from the local choice to
            // the room's setting at that point.
            App.RegisterObserver(HandleEnvironmentTypeChanged, session.initialDataLoadComplete, s.environment.type, settings.environment);
            App.RegisterObserver(HandleBuiltInEnvironmentTypeChanged, session.initialDataLoadComplete, s.environment.ableToSwitchEnvironment, s.environment.type, settings.environment);
            App.RegisterObserver(HandleEnvironmentVisibilityChanged, session.sharedState.customEnvironment.modelsBeingSet, session.camera.mode);
            App.RegisterObserver(HandleEnvironmentVariantChanged, settings.environmentVariant);
            App.RegisterObserver(HandleEnableFogChanged, s.environment, s.environment.enableFog, session.camera.mode);
            // The actors lookup is among the inputs because the departure of the user who changed
            // the environment can make this client the one to build the objects.
            App.RegisterObserver(HandleCreateKilnPackageSceneObjectsIfNecessary, session.isMasterClient, session.isReadOnlyActor,
                session.sharedState.environment.kilnPackage.sceneInitialized, s.environment.isEnvironmentLoaded, session.actorsLookup, settings.environmentChangerID);
            App.RegisterObserver(HandleEnableAvatarToAvatarCollisionsChanged, s.environment, s.environment.enableAvatarToAvatarCollisions);
            App.RegisterObserver(HandleIsDownloadingChanged, s.environment.loadStatus);
            App.RegisterObserver(HandleLeaveRoom, session.isLeaving);
        }

        protected override void Update()
        {
            // The flag is cleared before the load starts, so a change that arrives during the new
            // load sets it again and gets its own follow-up.
            if (_environmentStateWasChangedDuringLoading && !IsLoadingEnvironment())
            {
                _environmentStateWasChangedDuringLoading = false;
                LoadEnvironmentIfNecessary(currentEnvironment, false);
            }
            // Runs on every frame, also during a load; RunCreatorScripts itself waits for the
            // package load status to be Complete.
            RunCreatorScripts();
        }

        protected override void OnDestroy()
        {
            // The identity test keeps a destroyed duplicate from clearing the reference to the
            // manager that is in use.
            if (_holder != null && _holder.instance == this)
                _holder.instance = null;
            // Takes off the observers of Awake and also the three that come and go with the state:
            // HandleEnvironmentChanged and the two download handlers. An observer added anywhere
            // in this class needs its counterpart here, or it would go on calling a destroyed
            // manager.
            App.DeregisterObserver(HandleEnvironmentTypeChanged);
            App.DeregisterObserver(HandleBuiltInEnvironmentTypeChanged);
            App.DeregisterObserver(HandleEnvironmentVisibilityChanged);
            App.DeregisterObserver(HandleEnvironmentVariantChanged);
            App.DeregisterObserver(HandleEnableFogChanged);
            App.DeregisterObserver(HandleCreateKilnPackageSceneObjectsIfNecessary);
            App.DeregisterObserver(HandleEnableAvatarToAvatarCollisionsChanged);
            App.DeregisterObserver(HandleIsDownloadingChanged);
            App.DeregisterObserver(HandleLeaveRoom);
            App.DeregisterObserver(HandleEnvironmentChanged);
            App.DeregisterObserver(HandlePendingDownloadsChanged);
            App.DeregisterObserver(HandleDownloadProgressChanged);
            EndScriptSession();
        }

        public bool IsLoadingEnvironment() => !_loadEnvironmentCommandHandle.hasFinalized;

        /// <summary>
        /// Follows the kind of environment. A custom one is watched through its model's URL and
        /// placement, a package through its SKU and URL, and a built-in one gets no registration
        /// here because HandleBuiltInEnvironmentTypeChanged serves it.
        /// </summary>
        private void HandleEnvironmentTypeChanged(StateChangedEventArgs args)
        {
            // Must come before the switch: going from Custom to KilnPackage would otherwise leave
            // the model's inputs registered next to the package's.
            if (_handleEnvironmentChangedRegistered)
                App.DeregisterObserver(HandleEnvironmentChanged);
            _handleEnvironmentChangedRegistered = false;
            RoomSessionState session = state.roomSession;
            switch (currentEnvironment)
            {
                case VREnvironment.Custom:
                    CustomEnvironmentState custom = session.sharedState.customEnvironment;
                    _handleEnvironmentChangedRegistered = true;
                    App.RegisterObserver(HandleEnvironmentChanged, state.environment.ableToSwitchEnvironment, custom.modelURL, custom.modelPosition,
                        custom.modelRotation, custom.modelScale);
                    break;
                case VREnvironment.KilnPackage:
                    _handleEnvironmentChangedRegistered = true;
                    App.RegisterObserver(HandleEnvironmentChanged, state.environment.ableToSwitchEnvironment, session.room.packageSKU,
                        session.sharedState.environment.kilnPackage.url);
                    break;
            }
        }

        private void HandleBuiltInEnvironmentTypeChanged(StateChangedEventArgs args)
        {
            // Custom and package environments are left out because HandleEnvironmentTypeChanged
            // registers HandleEnvironmentChanged for them directly; passing them on here as well
            // would handle one change twice.
            VREnvironment environment = currentEnvironment;
            if (environment != VREnvironment.KilnPackage && environment != VREnvironment.Custom)
                HandleEnvironmentChanged(args);
        }

        private void HandleEnvironmentChanged(StateChangedEventArgs args)
        {
            // Also withdraws a room switch still waiting for sync, so it cannot fire after
            // switching has been disallowed. Nothing is remembered; ableToSwitchEnvironment is
            // itself observed, so its return to true leads back here.
            if (!state.environment.ableToSwitchEnvironment.value)
            {
                _switchEnvironmentWhenSyncedCommand.Cancel();
                return;
            }
            if (IsLoadingEnvironment())
            {
                _environmentStateWasChangedDuringLoading = true;
                return;
            }
            VREnvironmentState environment = state.environment;
            CustomNFTEnvironmentState? option = null;
            string? optionID = environment.customNFTEnvironmentID.value;
            if (!string.IsNullOrEmpty(optionID))
                environment.customNFTEnvironmentOptions.TryGetValue(optionID, out option);
            // Read now and captured by the callbacks below, since it describes the present change
            // and the ownership commands may finish after it. A move, turn or rescale of the model
            // leaves it false, and a custom environment that is already active is then not
            // reloaded.
            bool reloadCustom = state.roomSession.sharedState.customEnvironment.modelURL.stateChangedSelf;
            RoomSessionState session = state.roomSession;
            if (session.inSession.value && session.room.isNFTSpace.value)
            {
                VerifyOwnershipOfNFTSpaceCommand verify = NFTEnvironmentCommands.VerifyOwnershipOfNFTSpaceCommand(session.roomID.value);
                App.ExecuteCommand(Commands.Sequence(verify, Commands.Do(() =>
                {
                    // Three outcomes: a required check that finds the space not owned falls back
                    // to Zircon; a successful response while the room is on Zircon brings Custom
                    // back; anything else, a failed response included, loads the current
                    // environment. A failed request therefore takes no one's environment away.
                    if (verify.isResponseSuccessful && verify.isVerificationRequired && !verify.isOwned)
                        SwitchUnownedNFTEnvironmentToZircon();
                    else if (verify.isResponseSuccessful && currentEnvironment == VREnvironment.Zircon)
                        LoadAndSwitchEnvironmentWhenSynced(VREnvironment.Custom);
                    else
                        LoadEnvironmentIfNecessary(currentEnvironment, reloadCustom);
                })));
                return;
            }
            VREnvironment current = currentEnvironment;
            // IndexOf gives -1 for an environment outside the list. With no custom option selected
            // either, there is nothing to verify and the load starts without a request.
            if (option == null && Array.IndexOf(NFTEnvironments, current) < 0)
            {
                LoadEnvironmentIfNecessary(current, reloadCustom);
                return;
            }
            // The room owner's ownership decides, so every participant reaches the same answer.
            VerifyOwnershipOfNFTEnvironmentCommand check = NFTEnvironmentCommands.VerifyOwnershipOfNFTEnvironmentCommand(current, session.room.ownerID.value,
                false, false, option?.contractAddress.value, option?.tokenID.value);
            App.ExecuteCommand(Commands.Sequence(check, Commands.Do(() =>
            {
                // Only a successful answer of "not owned" leads to the fallback. The environment
                // is read again instead of using the value from before the check, as the room may
                // have changed in the meantime.
                if (check.isResponseSuccessful && !check.isOwned)
                    SwitchUnownedNFTEnvironmentToZircon();
                else
                    LoadEnvironmentIfNecessary(currentEnvironment, reloadCustom);
            })));
        }

        /// <summary>The collectible's owner no longer holds it: every client shows Zircon at once and makes it the
        /// room's once synced; the room owner is told why.</summary>
        public void SwitchUnownedNFTEnvironmentToZircon()
        {
            if (state.roomSession.isRoomOwner.value)
                App.ExecuteCommand(Commands.Coroutine(nameof(DisplayNFTOwnershipDialog), () => DisplayNFTOwnershipDialog(DIALOG_BODY_UNOWNED)));
            LoadAndSwitchEnvironmentWhenSynced(VREnvironment.Zircon);
        }

        /// <summary>The web UI's alert on phones and the web, an in-world dialog elsewhere; ends when the user has
        /// chosen the option.</summary>
        public IEnumerator<Command?> DisplayNFTOwnershipDialog(string dialogBody)
        {
            // Set by the web UI's callback and polled by the wait below, which stands outside the
            // try because C# allows no yield return in a try block that has a catch.
            bool answered = false;
            if (IsMobileOrWeb)
            {
                try
                {
                    ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.NFTEnvironmentFallback, DIALOG_TITLE, dialogBody, DIALOG_CONFIRM, string.Empty,
                        _ => answered = true);
                }
                catch (InvalidOperationException e)
                {
                    // Without a web UI there is nobody to tell; the fallback itself goes on.
                    Log.Warning(LogChannel.Default, "The collectible notice could not be shown: " + e.Message);
                    yield break;
                }
                yield return Commands.WaitUntil(_ => answered);
                yield break;
            }
            IPromise<string> chosen = TessaryDialog.OpenDialogInFrontOfUser(DIALOG_TITLE, dialogBody, out TessaryDialog? dialog, DIALOG_CONFIRM);
            yield return Commands.Promise(chosen, false);
            // The dialog may be missing or already gone once the choice settles, so both it and
            // its game object are tested first.
            if (dialog != null && dialog.gameObject != null)
                Destroy(dialog.gameObject);
        }

        /// <summary>Starts a load unless the loaded scene already serves <paramref name="environment"/>.</summary>
        public void LoadEnvironmentIfNecessary(VREnvironment environment, bool forceCustomReload)
        {
            // The same environment still needs work in two cases: a custom model whose reload is
            // forced, which keeps the scene, and a package whose bundle URL differs. With package
            // A loaded and the room naming package B, both are KilnPackage, but the URLs differ
            // and a full load starts. Otherwise only the built-in load status is brought to
            // Complete, if it is not there already.
            if (_activeEnvironment.HasValue && _activeEnvironment.Value == environment)
            {
                if (environment == VREnvironment.Custom && forceCustomReload)
                    Start("LoadEnvironmentWithoutSceneChange", () => LoadEnvironmentWithoutSceneChange(environment));
                else if (environment == VREnvironment.KilnPackage && !string.Equals(_currentKilnSDKBundleURL, kilnPackageBundleURL, StringComparison.Ordinal))
                    Start("LoadEnvironment", () => LoadEnvironment(environment));
                else if (state.environment.builtInLoadStatus.value != EnvironmentLoadStatus.Complete)
                    App.ExecuteActionOrDelay(new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Complete));
                return;
            }
            Start("LoadEnvironment", () => LoadEnvironment(environment));
        }

        /// <summary>
        /// Replaces the stored handle, so IsLoadingEnvironment tracks the newest load.
        /// HandleEnvironmentChanged and Update test that no load is running before they get here.
        /// </summary>
        private void Start(string name, CoroutineGenerator steps) =>
            _loadEnvironmentCommandHandle = App.ExecuteCommand(Commands.Coroutine(name, steps));

        /// <summary>Loads the environment here at once and makes it the room's once the room is synced.</summary>
        public void LoadAndSwitchEnvironmentWhenSynced(VREnvironment environment)
        {
            // Passing true makes a custom environment reload even when it is already the active
            // one. The local load does not wait for the sync; only the change to the room's
            // setting does.
            LoadEnvironmentIfNecessary(environment, true);
            _switchEnvironmentWhenSyncedCommand = App.ExecuteCommand(Commands.Coroutine("SwitchToEnvironmentWhenSyncedCommand", () => SwitchToEnvironmentWhenSyncedCommand(environment)));
        }

        public IEnumerator<Command?> SwitchToEnvironmentWhenSyncedCommand(VREnvironment environment)
        {
            // The room's setting is shared, so it is written only after this client is in the room
            // and has its state in full. Until then HandleEnvironmentChanged can still cancel the
            // wait.
            yield return Commands.WaitUntil(_ => state.roomSession.inRoomAndFullySynced.value);
            DebugUtility.LogCurrentPermissions("Environment is being set", "EnvironmentManager.SwitchToEnvironmentWhenSyncedCommand");
            App.ExecuteActionOrDelay(new SetSessionEnvironmentAction(environment, null, true));
        }

        private void HandleCreateKilnPackageSceneObjectsIfNecessary(StateChangedEventArgs args)
        {
            RoomSessionState session = state.roomSession;
            string? changer = session.sharedState.settings.environmentChangerID.value;
            // True when the environment's changer is unknown, is the local user, or is no longer
            // in the room. If user B changed it and is still in the actors lookup, this is false
            // and the master client does nothing; once B leaves the lookup, the observer runs
            // again and it turns true.
            bool changerAbsent = string.IsNullOrWhiteSpace(changer) || changer == state.userProfile.userID.value || !session.actorsLookup.ContainsKey(changer);
            if (session.isMasterClient.value && !session.isReadOnlyActor.value && !session.sharedState.environment.kilnPackage.sceneInitialized.value
                && state.environment.isEnvironmentLoaded.value && changerAbsent)
                CreateKilnPackageSceneObjects();
        }

        /// <summary>Builds the package scene's shared objects once per package; nothing for a built-in environment.</summary>
        public void CreateKilnPackageSceneObjects()
        {
            // Right after the room changes package the previous one is still loaded: its objects are not the new
            // package's, and marking the new one built would claim it loaded.
            if (_kilnSDKEnvironmentData != null && !string.Equals(_currentKilnSDKBundleURL, kilnPackageBundleURL, StringComparison.Ordinal))
                return;
            // The data may be null here, since the URL test above applies only when a package's
            // data is loaded. The initialized mark is set only on a true result, so after a false
            // one a later state change can try again.
            if (KilnSDKSceneStateBuilder.BuildSceneState(_kilnSDKEnvironmentData))
                App.ExecuteActionOrDelay(new SetKilnPackageSceneStateInitializedAction(true));
        }

        /// <summary>Leaving ends the package's scripts with the session: their load context goes now, not at the next load.</summary>
        private void HandleLeaveRoom(StateChangedEventArgs args)
        {
            // The observer also runs when isLeaving returns to false, which must not unload
            // anything. The call matters even with no assembly loaded, because it advances the
            // load generation for one still being checked.
            if (state.roomSession.isLeaving.value)
                UnloadAssemblyIfExists();
        }
    }
}
