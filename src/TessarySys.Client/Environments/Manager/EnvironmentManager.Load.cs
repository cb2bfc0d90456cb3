using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;

namespace TessarySys.Client
{
    public sealed partial class EnvironmentManager
    {
        public const string SWITCHING_TOAST = "Switching environment to ";
        public const string FAILED_TOAST = "Failed to load environment: ";
        public const string CHANGED_TOAST = " changed the environment";
        public const string STOWABLE_WARNING = "Failed to fetch resource locations for environment scenes from stowable system.";

        /// <summary>Each environment's scene name; the package environment is never loaded by name.</summary>
        public static readonly IReadOnlyDictionary<VREnvironment, string> ENVIRONMENT_SCENE_NAMES = new Dictionary<VREnvironment, string>
        {
            [VREnvironment.Cobalt] = "environment_cobalt",
            [VREnvironment.Saffron] = "environment_saffron",
            [VREnvironment.Mauve] = "environment_mauve",
            [VREnvironment.Zircon] = "environment_zircon",
            [VREnvironment.Viridian] = "environment_viridian",
            [VREnvironment.Custom] = "environment_custom",
            [VREnvironment.Heather] = "environment_heather",
            [VREnvironment.None] = "environment_none",
            [VREnvironment.Ochre] = "environment_gallery",
            [VREnvironment.PublicLobby] = "environment_publicLobby",
            [VREnvironment.PrivateLobby] = "environment_privateLobby",
            [VREnvironment.Cerulean] = "environment_gallery2",
            [VREnvironment.NFT0001_Carmine] = "environment_nft0001_carmine",
            [VREnvironment.NFT0002_Jade] = "environment_nft0002_jade",
            [VREnvironment.Russet] = "environment_russet",
            [VREnvironment.Tundra] = "environment_tundra",
            [VREnvironment.KilnPackage] = "null",
        };

        /// <summary>Raised as each load starts, with the environment it loads (for diagnostics and tests).</summary>
        public event Action<VREnvironment>? environmentLoadStarted;

        /// <summary>Steps of the last load's tear-down, in the order they ran (read by diagnostics and tests).</summary>
        public readonly List<string> lastTearDown = new List<string>();

        public static string GetNameFromEnvironment(VREnvironment environment) => environment switch
        {
            VREnvironment.Ochre => "Ochre",
            VREnvironment.PrivateLobby => "Home",
            VREnvironment.Cerulean => "Cerulean",
            VREnvironment.NFT0001_Carmine => "Carmine",
            VREnvironment.NFT0002_Jade => "Jade",
            _ => environment.ToString().ToProperCase() ?? string.Empty,
        };

        public static VREnvironment GetEnvironmentFromName(string? name) => name switch
        {
            "Home" => VREnvironment.PrivateLobby,
            "Ochre" => VREnvironment.Ochre,
            "Cerulean" => VREnvironment.Cerulean,
            "Carmine" => VREnvironment.NFT0001_Carmine,
            "Jade" => VREnvironment.NFT0002_Jade,
            _ => VREnvironment.None,
        };

        private static bool IsMobileOrWeb => PlatformMethods.IsMobileOrWeb(state.platform.value);

        private Color SwitchFadeColor => state.platform.value == Platform.Oculus ? FADE_COLOR_DARK : FADE_COLOR_WHITE;

        /// <summary>The load: fade out, tear the previous environment down in order, load the scene by its kind,
        /// publish its configuration, fade in.</summary>
        public IEnumerator<Command?> LoadEnvironment(VREnvironment environment)
        {
            // A built-in environment the service serves from a space template package is loaded as that package.
            string? migrationURL = LegacyEnvironmentsUtil.GetMigratedKilnPackageOverrideURL(environment, kilnPackageBundleURL);
            if (!string.IsNullOrEmpty(migrationURL))
                environment = VREnvironment.KilnPackage;
            environmentLoadStarted?.Invoke(environment);
            App.ExecuteActionOrDelay(new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Loading), new SetKilnPackageEnvironmentToolkitVersionRawAction(null),
                environment == VREnvironment.Custom ? null : new SetEnvironmentLoadProgressAction(0f),
                new SetKilnPackageEnvironmentLoadStatusAction(EnvironmentLoadStatus.Idle));
            if (_stowableSceneKeys == null)
            {
                // Once per process: which environment scenes the catalogs serve (the others ship with the build).
                var names = new List<object>();
                foreach (string name in ENVIRONMENT_SCENE_NAMES.Values)
                    names.Add(name);
                StowableOperation<IList<ResourceLocation>> request = Stowables.LoadResourceLocationsAsync(names, StowableMergeMode.Union, typeof(Scene));
                yield return Commands.WaitUntil(_ => request.isDone);
                _stowableSceneKeys = new HashSet<string>(StringComparer.Ordinal);
                if (!request.isValid || request.status != StowableOperationStatus.Succeeded || request.result == null)
                    Log.Warning(LogChannel.Default, STOWABLE_WARNING);
                else
                    foreach (ResourceLocation location in request.result)
                        _stowableSceneKeys.Add(location.primaryKey);
                Stowables.Release(request);
            }
            string sceneName = ENVIRONMENT_SCENE_NAMES[environment];
            StowableOperation<Scene>? prevStowableSceneHandle = _stowableSceneHandle;
            SceneLoadType loadType = environment == VREnvironment.KilnPackage ? SceneLoadType.Bundle
                : _stowableSceneKeys.Contains(sceneName) ? SceneLoadType.Stowable : SceneLoadType.Embedded;
            if (loadType == SceneLoadType.Stowable)
            {
                // Started now, so the download overlaps the fade-out and the tear-down.
                StowableOperation<IList<ResourceLocation>> sceneLocations = Stowables.LoadResourceLocationsAsync(new object[] { sceneName }, StowableMergeMode.Union, typeof(Scene));
                _stowableSceneHandle = sceneLocations.result is { Count: > 0 } locations ? Stowables.LoadSceneAsync(locations[0], false) : null;
                Stowables.Release(sceneLocations);
            }
            if (_activeEnvironmentRoot != null && _activeEnvironmentRoot.teleportHotSpots != null)
            {
                foreach (TessaryTeleportHotSpot spot in _activeEnvironmentRoot.teleportHotSpots)
                {
                    if (spot != null)
                        spot.gameObject.SetActive(false);
                }
            }
            bool useFade = FadeTransitionEnabled(environment) && _cameraScreenFade != null;
            if (_cameraScreenFade != null)
                _cameraScreenFade.color = SwitchFadeColor;
            lastTearDown.Clear();
            if (_activeEnvironment.HasValue)
            {
                if (environment != VREnvironment.Custom && environment != VREnvironment.None && environment != VREnvironment.KilnPackage)
                {
                    CommandHandle load = _loadEnvironmentCommandHandle;
                    Toast.Show(ToastCategory.InRoomOnly, true, true, _ => load.hasFinalized, SWITCHING_TOAST + GetNameFromEnvironment(environment));
                }
                // The empty scene a leave returns to shows nothing to hide: the view is covered at once below, as
                // on a first load. Fading it out would hold every join after a leave for a second of nothing.
                if (useFade && _activeEnvironment.Value != VREnvironment.None)
                {
                    CommandHandle fadeOut = _cameraScreenFade!.FadeOut(FADE_SPEED);
                    yield return Commands.WaitUntil(_ => fadeOut.hasFinalized);
                }
                GameObject? root = GameObject.FindWithTag(EnvironmentRoot.TAG);
                if (root != null)
                    DestroyImmediate(root);
                _activeEnvironmentRoot = null;
                lastTearDown.Add("root");
                // A catalog scene unloads the previous scene itself, once it is active.
                if (loadType != SceneLoadType.Stowable)
                {
                    yield return Commands.Coroutine("UnloadPreviousEnvironmentScene", () => UnloadPreviousEnvironmentScene(_activeSceneName, _stowableSceneHandle));
                    lastTearDown.Add("scene");
                    yield return Commands.WaitForFrames(2, true);
                }
            }
            else
            {
                if (_cameraScreenFade != null)
                    _cameraScreenFade.color = FADE_COLOR_BLACK;
                // No load has ended before this one (the load of nothing at creation failed, or this one came first):
                // the window's start-up scene is still shown, and its root would stay beside the new one and be
                // taken for the environment's. "No environment" is the one load that keeps showing it.
                if (environment != VREnvironment.None)
                {
                    GameObject[] earlier = GameObject.FindGameObjectsWithTag(EnvironmentRoot.TAG);
                    foreach (GameObject root in earlier)
                        DestroyImmediate(root);
                    _activeEnvironmentRoot = null;
                    if (earlier.Length > 0)
                        lastTearDown.Add("root");
                }
            }
            TearDownPackage(environment);
            if (useFade)
                _cameraScreenFade!.alpha = 1f;

            switch (loadType)
            {
                case SceneLoadType.Bundle:
                    RoomSessionState session = state.roomSession;
                    string? assemblyURL = session.sharedState.environment.kilnPackage.csharpAssemblyBundleURL.value;
                    if (!string.IsNullOrEmpty(session.room.packageSKU.value) && !session.room.isSandbox.value)
                        assemblyURL = TessaryContentUtility.GetTessaryKilnPackageURL(session.room.packageSKU.value, "csharp-assembly");
                    string? bundleURL = string.IsNullOrEmpty(migrationURL) ? kilnPackageBundleURL : migrationURL;
                    yield return Commands.Coroutine("LoadKilnSDKBundleScene", () => LoadKilnSDKBundleScene(bundleURL, assemblyURL));
                    break;
                case SceneLoadType.Stowable:
                    yield return Commands.Coroutine("LoadStowableScene", () => LoadStowableScene(environment, prevStowableSceneHandle, useFade));
                    break;
                default:
                    yield return Commands.Coroutine("LoadEmbeddedScene", () => LoadEmbeddedScene(environment));
                    break;
            }

            // Finish.
            if (environment != VREnvironment.Custom)
                App.ExecuteActionSilently(new SetEnvironmentLoadProgressAction(1f));
            if (loadType != SceneLoadType.Bundle)
                App.ExecuteActionOrDelay(new ResetRenderPipelineSettingsAction());
            GameObject? found = GameObject.FindWithTag(EnvironmentRoot.TAG);
            if (found != null && found.GetComponent<EnvironmentRoot>() is EnvironmentRoot newRoot)
            {
                _activeEnvironmentRoot = newRoot;
                if (environment != VREnvironment.Custom && newRoot.config != null)
                    App.ExecuteActionOrDelay(new SetEnvironmentConfigAction(newRoot.config));
                ApplyEnvironmentVariant(environment);
            }
            _activeEnvironment = environment;
            _lastRoomID = state.roomSession.roomID.value;
            if (!_environmentStateWasChangedDuringLoading)
            {
                App.ExecuteActionOrDelay(new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Complete));
                ShowChangedToast();
            }
            if (useFade)
            {
                _cameraFadeInCommandHandle.Cancel();
                _cameraFadeInCommandHandle = App.ExecuteCommand(Commands.Coroutine("ScreenFadeInCommand", ScreenFadeInCommand));
            }
        }

        /// <summary>Releases what the previous environment left, in a fixed order: the package scene's bundle (after
        /// telling its subscribers), the assembly bundle, any loaded assembly, and the package's URL and path.</summary>
        private void TearDownPackage(VREnvironment environment)
        {
            // The SDK's event handlers come first: nothing the outgoing package subscribed may outlive its code.
            if (TessarySys.KilnSDK.TessaryBridge.eventService is RoomSession.KilnSDKBridge.KilnSDKEventService events)
            {
                events.UnregisterAllEventHandlers();
                lastTearDown.Add("eventHandlers");
            }
            if (_currentKilnSDKBundleHandle != null)
            {
                foreach (Action callback in PreSDKBundleUnload.ToArray())
                    callback();
                lastTearDown.Add("preSDKBundleUnload");
                _currentKilnSDKBundleHandle.Release(true);
                _currentKilnSDKBundleHandle = null;
                _kilnSDKEnvironmentData = null;
                sdkNetworkObjectSceneReferences.Clear();
                sdkNetworkObjectAssetReferences.Clear();
                lastTearDown.Add("bundle");
            }
            if (_currentKilnSDKCSAssemblyBundleHandle != null)
            {
                _currentKilnSDKCSAssemblyBundleHandle.Release(true);
                _currentKilnSDKCSAssemblyBundleHandle = null;
                lastTearDown.Add("assemblyBundle");
            }
            if (UnloadAssemblyIfExists())
                lastTearDown.Add("assembly");
            // The previous package's collision-matrix changes go with it.
            PackageCollisionSettings.Restore();
            if (environment != VREnvironment.KilnPackage)
            {
                _currentKilnSDKBundleURL = null;
                _currentKilnSDKScenePath = null;
            }
        }

        private void ShowChangedToast()
        {
            RoomSessionState session = state.roomSession;
            string? changer = session.sharedState.settings.environmentChangerID.value;
            if (string.IsNullOrEmpty(changer) || changer == state.userProfile.userID.value)
                return;
            if (session.room.participants.TryGetValue(changer, out RoomParticipantUserData? participant) && participant != null)
                Toast.Show(ToastCategory.InRoomOnly, 4f, participant.displayName.value + CHANGED_TOAST);
        }

        public IEnumerator<Command?> UnloadPreviousEnvironmentScene(string? sceneNameToUnload, StowableOperation<Scene>? stowableSceneToUnload = null)
        {
            if (string.IsNullOrEmpty(sceneNameToUnload))
                yield break;
            Scene scene = SceneManager.GetSceneByName(sceneNameToUnload);
            if (!scene.IsValid() || !scene.isLoaded)
                yield break;
            // A catalog scene goes back through the catalogs, which also close its package.
            AsyncOperation? unload = stowableSceneToUnload != null && stowableSceneToUnload.isValid
                ? Stowables.UnloadSceneAsync(stowableSceneToUnload)
                : SceneManager.UnloadSceneAsync(scene);
            if (unload != null)
                yield return Commands.WaitUntil(_ => unload.isDone, true);
        }

        /// <summary>A scene the catalogs serve: its download (started with the load) reported as it runs, then the
        /// previous scene unloaded once the new one is in. A failure unloads the previous scene, tells the user and
        /// fails the load.</summary>
        public IEnumerator<Command?> LoadStowableScene(VREnvironment environment, StowableOperation<Scene>? previousStowableSceneHandle, bool useFadeTransition)
        {
            App.ExecuteActionOrDelay(new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Downloading));
            string sceneName = ENVIRONMENT_SCENE_NAMES[environment];
            StowableOperation<Scene>? handle = _stowableSceneHandle;
            while (handle != null && !handle.isDone)
            {
                yield return null;
                App.ExecuteActionSilently(new SetEnvironmentLoadProgressAction(handle.percentComplete));
                App.ExecuteActionOrDelay(new SetDownloadProgressContentLengthAction(sceneName, (ulong)Math.Max(0L, handle.totalBytes)),
                    new SetDownloadProgressDownloadedBytesAction(sceneName, (ulong)Math.Max(0L, handle.downloadedBytes)));
            }
            if (handle != null)
                App.ExecuteActionOrDelay(new SetDownloadProgressContentLengthAction(sceneName, (ulong)Math.Max(0L, handle.totalBytes)),
                    new SetDownloadProgressDownloadedBytesAction(sceneName, (ulong)Math.Max(0L, handle.downloadedBytes)));
            App.ExecuteActionOrDelay(new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Loading));
            bool hasPrevious = !string.IsNullOrEmpty(_activeSceneName) || (previousStowableSceneHandle != null && previousStowableSceneHandle.isValid);
            string? previousScene = _activeSceneName;
            if (handle != null && handle.isValid && handle.status == StowableOperationStatus.Succeeded)
            {
                AsyncOperation? activation = Stowables.ActivateSceneAsync(handle);
                if (activation != null)
                    yield return Commands.WaitUntil(_ => activation.isDone, true);
                if (hasPrevious)
                    yield return Commands.Coroutine("UnloadPreviousEnvironmentScene", () => UnloadPreviousEnvironmentScene(previousScene, previousStowableSceneHandle));
                lastTearDown.Add("scene");
                PackageCollisionSettings.Apply(TessarySDKPhysicsSettings.GetDefaultPhysicsSettings());
                Scene scene = handle.result;
                if (scene.IsValid())
                    SceneManager.SetActiveScene(scene);
                _activeSceneName = sceneName;
                yield break;
            }
            if (hasPrevious)
                yield return Commands.Coroutine("UnloadPreviousEnvironmentScene", () => UnloadPreviousEnvironmentScene(previousScene, previousStowableSceneHandle));
            _activeSceneName = null;
            if (useFadeTransition && _cameraScreenFade != null)
            {
                CommandHandle fadeIn = _cameraScreenFade.FadeIn(FADE_SPEED);
                yield return Commands.WaitUntil(_ => fadeIn.hasFinalized);
            }
            Toast.Show(ToastCategory.InRoomOnly, 4f, FAILED_TOAST + GetNameFromEnvironment(environment));
            App.ExecuteActionOrDelay(new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Failed));
            _activeEnvironment = null;
            Stowables.Release(handle);
            _stowableSceneHandle = null;
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, STOWABLE_FAILED_FORMAT, environment));
        }

        public const string STOWABLE_FAILED_FORMAT = "Failed to load {0} from stowable system (check logs for more details).";

        public IEnumerator<Command?> LoadEmbeddedScene(VREnvironment environment)
        {
            string sceneName = ENVIRONMENT_SCENE_NAMES[environment];
            BuiltInEnvironmentScenes.EnsureRegistered(sceneName);
            AsyncOperation load = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
            // Progress is reported from the next frame on: a load started by an observer (after a failed load no
            // fade-out comes first) reaches this step while the observers still run, where no action may be executed.
            while (!load.isDone)
            {
                yield return null;
                App.ExecuteActionSilently(new SetEnvironmentLoadProgressAction(load.progress));
            }
            PackageCollisionSettings.Apply(TessarySDKPhysicsSettings.GetDefaultPhysicsSettings());
            Scene scene = SceneManager.GetSceneByName(sceneName);
            if (scene.IsValid())
            {
                SceneManager.SetActiveScene(scene);
                if (BuiltInEnvironmentScenes.IsPackaged(sceneName))
                    BuiltInEnvironmentScenes.MarkFloors(scene);
            }
            _activeSceneName = sceneName;
        }

        /// <summary>A fade and status cycle without a scene change, for a new custom model.</summary>
        public IEnumerator<Command?> LoadEnvironmentWithoutSceneChange(VREnvironment environment)
        {
            App.ExecuteActionOrDelay(new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Loading));
            bool useFade = FadeTransitionEnabled(environment) && _cameraScreenFade != null;
            if (useFade)
            {
                _cameraScreenFade!.color = SwitchFadeColor;
                CommandHandle fadeOut = _cameraScreenFade.FadeOut(FADE_SPEED);
                yield return Commands.WaitUntil(_ => fadeOut.hasFinalized);
                _cameraScreenFade.alpha = 1f;
            }
            App.ExecuteActionOrDelay(new SetBuiltInEnvironmentLoadStatusAction(EnvironmentLoadStatus.Complete));
            if (useFade)
            {
                CommandHandle fadeIn = _cameraScreenFade!.FadeIn(FADE_SPEED);
                yield return Commands.WaitUntil(_ => fadeIn.hasFinalized);
            }
        }

        public bool FadeTransitionEnabled(VREnvironment environment)
        {
            if (state.introStatus.value != AppIntroStatus.Finished)
                return false;
            if (IsMobileOrWeb && loadingScreenShown)
                return false;
            return environment != VREnvironment.None && (_lastRoomID != null || !IsMobileOrWeb);
        }

        /// <summary>
        /// The session's loading screen; none is shown outside a session. It also waits for the local avatar's first respawn, which this client does
        /// not make yet (the avatars are still to come); so the loading screen counts as ended once the environment
        /// and the connection's initial sync are, or the view would never fade in.
        /// </summary>
        private static bool loadingScreenShown
        {
            get
            {
                RoomSessionState session = state.roomSession;
                return session.inSession.value && session.shouldShowLoadingScreen.value
                       && !(session.isInitialEnvironmentLoadFinalized.value && session.connection.isInitialConnectionAndSyncFinalized.value);
            }
        }

        public IEnumerator<Command?> ScreenFadeInCommand()
        {
            if (loadingScreenShown)
                yield return Commands.WaitUntil(_ => !loadingScreenShown);
            yield return Commands.WaitForFrames(2, true);
            if (_cameraScreenFade == null)
                yield break;
            CommandHandle fadeIn = _cameraScreenFade.FadeIn(FADE_SPEED);
            yield return Commands.WaitUntil(_ => fadeIn.hasFinalized);
        }
    }
}
