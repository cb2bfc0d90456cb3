using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.CSharpScripting.Sandbox;
using TessarySys.Logging;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.Client
{
    public sealed partial class EnvironmentManager
    {
        /// <summary>Both bundles of a package are capped at 1000 MiB.</summary>
        public const ulong KILN_PACKAGE_MAX_DOWNLOAD_SIZE = 1_048_576_000;

        public const string ASSEMBLY_BUNDLE_ERROR = "Error downloading KilnSDK Package C# Assembly Bundle";
        public const string ASSEMBLY_LOAD_ERROR = "Error loading KilnSDK Package C# Assembly";
        public const string SCENE_BUNDLE_ERROR = "Error downloading KilnSDK Environment";
        public const string STALE_ASSEMBLY_LOG = "The space changed while its creator scripts were checked; they are not loaded";

        /// <summary>Loads a creator package's scene (after its compiled scripts, when it has any), adapts it to the
        /// application and gives it an environment root. Failures become failed joins or a leave; it ends normally.</summary>
        public IEnumerator<Command?> LoadKilnSDKBundleScene(string? bundleURL, string? csharpAssemblyBundleURL)
        {
            // The load may start inside a store notification (its earlier steps can all be done at once).
            App.ExecuteActionOrDelay(new SetKilnPackageEnvironmentLoadStatusAction(EnvironmentLoadStatus.Downloading));
            var options = new AppContentLoader.Options { priority = LoaderPriority.Highest };

            if (!string.IsNullOrEmpty(csharpAssemblyBundleURL))
            {
                // The first check in a process sets itself up while the scripts download.
                CreatorAssemblyChecker.Default.WarmUp();
                // A package without compiled scripts has no assembly bundle: the services answer 404, as expected.
                _currentKilnSDKCSAssemblyBundleHandle = AppContentLoader.LoadWithoutCache(new CreatorScriptsLoaderCommand(csharpAssemblyBundleURL, KILN_PACKAGE_MAX_DOWNLOAD_SIZE),
                    new AppContentLoader.Options { priority = LoaderPriority.Highest, mayBeMissing = true });
                ContentHandle<CreatorScriptsContent> assembly = _currentKilnSDKCSAssemblyBundleHandle;
                yield return Commands.WaitUntil(_ => assembly.hasFinalized);
                CreatorAssemblyPackage? scripts = assembly.loadSucceeded ? assembly.content.scripts : null;
                if (!assembly.loadSucceeded)
                {
                    Exception? error = assembly.loadPromise.exception;
                    assembly.Release(true);
                    _currentKilnSDKCSAssemblyBundleHandle = null;
                    if (!IsNotFound(error))
                    {
                        Log.Error(LogChannel.Default, ASSEMBLY_BUNDLE_ERROR, new Dictionary<string, object?> { ["URL"] = csharpAssemblyBundleURL });
                        FailPackage(JoinRoomFailureReason.CSharpAssemblyBundleLoadFailure, error);
                        yield break;
                    }
                }
                else if (scripts == null)
                {
                    // The bundle is there but carries no scripts: a package without assembly.
                    assembly.Release(true);
                    _currentKilnSDKCSAssemblyBundleHandle = null;
                }
                else
                {
                    // The web API's record of the package says what its code may reach; it must stand before the code runs.
                    Command? permissions = UpdateKilnPackageSpaceAPIPermissions(bundleURL);
                    Command? scriptsPermissions = csharpAssemblyBundleURL == bundleURL ? null : UpdateKilnPackageSpaceAPIPermissions(csharpAssemblyBundleURL);
                    yield return permissions;
                    yield return scriptsPermissions;
                    byte[]? image = null;
                    Exception? refused = null;
                    try
                    {
                        App.ExecuteAction(new SetHasCSharpAssemblyAction(true));
                        if (UnloadAssemblyIfExists())
                            Log.Error(LogChannel.Default, PREVIOUS_ASSEMBLY_ERROR);
                        // The one copy: exactly these bytes are hashed, checked and loaded, whatever becomes of the bundle's.
                        image = (byte[])scripts.image.Clone();
                    }
                    catch (Exception e)
                    {
                        refused = e;
                    }
                    finally
                    {
                        assembly.Release(true);
                        _currentKilnSDKCSAssemblyBundleHandle = null;
                    }
                    if (refused == null)
                    {
                        // The check takes long for a large package (and longer the first time in a process): it runs
                        // on a worker while the window goes on drawing. Nothing of the package runs until it is loaded below.
                        int generation = _scriptLoadGeneration;
                        string? roomID = state.roomSession.roomID.value;
                        Task<CheckedCreatorAssembly> check = CheckCreatorAssembly(image!, scripts.sha256);
                        yield return Commands.WaitUntil("CheckCreatorAssembly", _ => check.IsCompleted);
                        if (generation != _scriptLoadGeneration || !string.Equals(roomID, state.roomSession.roomID.value, StringComparison.Ordinal))
                        {
                            // Left or moved on while it was checked: the package is not this session's any more.
                            Log.Info(LogChannel.Default, STALE_ASSEMBLY_LOG, new Dictionary<string, object?> { ["URL"] = csharpAssemblyBundleURL });
                            App.ExecuteActionOrDelay(new SetKilnPackageEnvironmentLoadStatusAction(EnvironmentLoadStatus.Idle));
                            _activeEnvironment = null;
                            // Asked for again, the package loads anew.
                            _currentKilnSDKBundleURL = null;
                            yield break;
                        }
                        refused = check.IsCompletedSuccessfully ? null : check.Exception?.InnerException ?? check.Exception;
                        if (refused == null)
                        {
                            try
                            {
                                LoadCreatorAssembly(check.Result, scripts.assemblyName, state.roomSession.room.packageSKU.value, csharpAssemblyBundleURL);
                            }
                            catch (Exception e)
                            {
                                refused = e;
                            }
                        }
                    }
                    if (refused != null)
                    {
                        // Nothing of a refused assembly ran; the reason names what the check found.
                        Log.Error(LogChannel.Default, ASSEMBLY_LOAD_ERROR, refused, new Dictionary<string, object?> { ["URL"] = csharpAssemblyBundleURL });
                        FailPackage(JoinRoomFailureReason.CSharpAssemblyFailedToLoad, refused);
                        yield break;
                    }
                }
            }

            Exception? sceneError = null;
            if (string.IsNullOrEmpty(bundleURL))
            {
                sceneError = new ContentLoadException(bundleURL, typeof(AssetBundleLoaderCommand), ContentLoadError.URLError, "The package environment has no URL");
                App.ExecuteActionOrDelay(new SetKilnPackageEnvironmentLoadStatusAction(EnvironmentLoadStatus.Failed));
            }
            else
            {
                _currentKilnSDKBundleHandle = AppContentLoader.LoadAssetBundle(bundleURL, KILN_PACKAGE_MAX_DOWNLOAD_SIZE, options, true);
                ContentHandle<AssetBundleContent> scene = _currentKilnSDKBundleHandle;
                yield return Commands.WaitUntil(_ => scene.hasFinalized);
                if (!scene.loadSucceeded || scene.content.streamedSceneBundle == null)
                {
                    sceneError = scene.loadPromise.exception ?? new ContentLoadException(bundleURL, typeof(AssetBundleLoaderCommand), ContentLoadError.ContentError, "The package holds no scenes");
                    Log.Error(LogChannel.Default, SCENE_BUNDLE_ERROR, sceneError, new Dictionary<string, object?> { ["URL"] = bundleURL });
                    scene.Release(true);
                    _currentKilnSDKBundleHandle = null;
                    // The failure is what the status keeps: the settle step would otherwise overwrite it with Loading.
                    App.ExecuteAction(new SetKilnPackageEnvironmentLoadStatusAction(EnvironmentLoadStatus.Failed));
                }
                else
                {
                    App.ExecuteAction(new SetKilnPackageEnvironmentLoadStatusAction(EnvironmentLoadStatus.Loading));
                }
            }
            if (sceneError != null)
            {
                _activeEnvironment = null;
                RoomSessionState session = state.roomSession;
                if (session.inSession.value && !session.isAdministrator.value)
                {
                    if (session.isInitialEnvironmentLoadFinalized.value)
                        App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.EnvironmentFailedToLoad, null, sceneError));
                    else
                        JoinRoomFailureUtility.ReportJoinFailure(session.roomID.value, JoinRoomFailureReason.EnvironmentFailedToLoad, sceneError);
                }
                yield break;
            }

            yield return Commands.WaitUntil("WaitForScriptingSystemReadiness", _ => state.environment.toolkitEnvReadyToInitialize.value);

            AssetBundle bundle = _currentKilnSDKBundleHandle!.content.streamedSceneBundle!;
            string scenePath = bundle.GetAllScenePaths()[0];
            _currentKilnSDKScenePath = scenePath;
            AsyncOperation load = SceneManager.LoadSceneAsync(scenePath, LoadSceneMode.Additive);
            while (!load.isDone)
            {
                App.ExecuteActionOrDelay(new SetEnvironmentLoadProgressAction(load.progress));
                yield return null;
            }
            Scene loaded = SceneManager.GetSceneByName(scenePath);
            _currentKilnSDKBundleURL = bundleURL;
            SceneManager.SetActiveScene(loaded);
            _activeSceneName = loaded.name;
            SetUpPackageScene(loaded);
            CreateCreatorScripts();
            App.ExecuteAction(new SetKilnPackageEnvironmentLoadStatusAction(EnvironmentLoadStatus.Complete));
        }

        /// <summary>The SDK layer a package object may have: the one its creator gave it where the SDK allows it, else
        /// the environment's (31); an object the creator gave none is on layer 0.</summary>
        private static int PackageLayerOf(GameObject go) =>
            TessarySDKPhysicsSettings.GetEffectiveLayer(go.GetComponent<PackageNodeLayer>()?.layer ?? 0);

        private static bool IsNotFound(Exception? error)
        {
            for (Exception? e = error; e != null; e = e.InnerException)
            {
                if (e is ContentLoadException content && content.error == ContentLoadError.NotFound)
                    return true;
            }
            return false;
        }

        private void FailPackage(JoinRoomFailureReason reason, Exception? exception)
        {
            App.ExecuteActionOrDelay(new SetKilnPackageEnvironmentLoadStatusAction(EnvironmentLoadStatus.Failed));
            JoinRoomFailureUtility.ReportJoinFailure(state.roomSession.roomID.value, reason, exception);
            _activeEnvironment = null;
        }

        /// <summary>Adapts a loaded package scene: its layers, a root with a configuration made from the SDK's
        /// environment settings, and hot spots for its seats.</summary>
        private void SetUpPackageScene(Scene scene)
        {
            EnvironmentData? data = null;
            GameObject[] roots = scene.GetRootGameObjects();
            foreach (GameObject rootObject in roots)
            {
                data = rootObject.GetComponent<EnvironmentData>();
                if (data != null)
                    break;
            }
            if (data == null)
                Log.Warning(LogChannel.Default, "The package scene has no environment data; it is set up with the default configuration",
                    new Dictionary<string, object?> { ["Scene"] = scene.name });
            _kilnSDKEnvironmentData = data;
            Dictionary<int, TessaryNetworkObject> sceneReferences = sdkNetworkObjectSceneReferences;
            sceneReferences.Clear();
            foreach (GameObject rootObject in roots)
            {
                foreach (TessaryNetworkObject networkObject in rootObject.GetComponentsInChildren<TessaryNetworkObject>(true))
                {
                    if (networkObject.sceneObjectGuid != 0 && !sceneReferences.TryAdd(networkObject.sceneObjectGuid, networkObject))
                        Log.Warning(LogChannel.Default, "The package scene holds two network objects with one scene guid; the first is kept",
                            new Dictionary<string, object?> { ["Scene"] = scene.name, ["SceneObjectGuid"] = networkObject.sceneObjectGuid });
                }
            }
            string? version = data?.savedProjectSettings?.publishedSDKVersion;
            if (data?.savedProjectSettings != null)
                App.ExecuteAction(new SetKilnPackageEnvironmentToolkitVersionRawAction(version));
            // A package sets only layers it may use, numbered as its SDK numbers them: each lands on the client's layer
            // of that role, as its collision pairs do (a custom layer on the client's custom layer, anything else on
            // the environment's). Without project settings everything but its hot spots is floor.
            bool settings = data?.savedProjectSettings != null;
            foreach (GameObject rootObject in roots)
            {
                foreach (Transform t in rootObject.GetComponentsInChildren<Transform>(true))
                {
                    if (t.GetComponent<TessaryTeleportHotSpot>() != null)
                        continue;
                    t.gameObject.layer = settings ? PackageCollisionSettings.ToEngineLayer(PackageLayerOf(t.gameObject)) : AppConstants.Layers.Floor;
                }
            }

            var root = new GameObject(scene.name + "_Root") { layer = AppConstants.Layers.VREnvironment };
            List<CollisionPair>? pairs = data?.savedProjectSettings?.customCollisionSettings;
            PackageCollisionSettings.Apply(pairs != null && pairs.Count > 0 ? pairs : TessarySDKPhysicsSettings.GetDefaultPhysicsSettings());
            SceneManager.MoveGameObjectToScene(root, scene);
            var environmentRoot = root.AddComponent<EnvironmentRoot>();
            root.tag = EnvironmentRoot.TAG;
            EnvironmentConfig config = ConfigOf(data);
            if (data != null)
                ApplyCameraRotationMode(data.environmentSettings);
            environmentRoot.config = config;
            Version? parsed = version == null ? null : VREnvironmentState.GetToolkitVersion(version);
            if (parsed == null || parsed < new Version(1, 18))
                App.ExecuteAction(new ResetRenderPipelineSettingsAction(LightRenderingMode.PerVertex));
            // A package environment starts with its declared quests, none when it declares none; its scripts may add more.
            string package = _currentKilnSDKBundleHandle?.content?.streamedSceneBundle?.name ?? scene.name;
            App.ExecuteActionOrDelay(new InitializeQuestSystemAction(DeclaredQuests(roots, package)));
            if (data != null)
                KilnSDKRuntimeComponentLinker.LinkEnvironmentComponents(data);
            var hotSpots = new List<TessaryTeleportHotSpot>();
            if (data != null)
            {
                // The seat components' objects (their hot spots are made when they start) and this client's seat nodes.
                var seats = new List<GameObject>();
                foreach (TessarySeatHotspot seat in data.seats)
                    if (seat != null)
                        seats.Add(seat.gameObject);
                if (data.GetComponent<EnvironmentSeatNodes>() is EnvironmentSeatNodes nodes)
                    foreach (GameObject node in nodes.nodes)
                        if (node != null && !seats.Contains(node))
                            seats.Add(node);
                foreach (GameObject seat in seats)
                {
                    TessaryTeleportHotSpot? spot = seat.GetComponentInChildren<TessaryTeleportHotSpot>(true);
                    if (spot != null)
                        hotSpots.Add(spot);
                }
            }
            environmentRoot.SetupTeleportHotSpots(hotSpots.ToArray());
            RoomSessionState session = state.roomSession;
            if (session.inRoomAndFullySynced.value && !session.sharedState.environment.kilnPackage.sceneInitialized.value
                && session.sharedState.settings.environmentChangerID.value == state.userProfile.userID.value)
                CreateKilnPackageSceneObjects();
        }

        /// <summary>Where there is a mouse, the package's camera rotation mode becomes the session's. A locked pointer is
        /// applied unlocked: only the user's own click may take the pointer.</summary>
        internal static void ApplyCameraRotationMode(EnvironmentSettings settings)
        {
            if (!App.state.appFlags.isMouseSupported)
                return;
            TessaryCameraRotationMode mode = settings.cameraRotationMode == TessaryCameraRotationMode.PointerLock_Locked
                ? TessaryCameraRotationMode.PointerLock_Unlocked
                : settings.cameraRotationMode;
            App.ExecuteActionOrDelay(new SetCameraRotationModeAction(mode));
        }

        /// <summary>The environment's configuration from a package scene's root data (none: the defaults, with no
        /// main surface): its settings record itself, whose movement values count only where it overrides them.</summary>
        internal static EnvironmentConfig ConfigOf(EnvironmentData? data)
        {
            var config = new EnvironmentConfig();
            if (data != null)
            {
                config.settings = data.environmentSettings ?? new EnvironmentSettings();
                config.enableFog = data.enableFog;
                if (data.thumbnailCamera != null)
                {
                    config.thumbnailCaptureCameraPosition = data.thumbnailCamera.transform.position;
                    config.thumbnailCaptureCameraRotation = data.thumbnailCamera.transform.rotation;
                    config.thumbnailCaptureCameraFOV = data.thumbnailCamera.fieldOfView;
                }
                TessaryProjectorSurface? surface = data.projectorSurfaces.Length > 0 ? data.projectorSurfaces[0] : null;
                config.mainSurfaceVisible = surface != null;
                config.mainSurfaceDotsVisible = surface != null && surface.dotsVisible;
                if (surface != null)
                {
                    config.mainSurfaceBounds = new Bounds(surface.transform.position, new Vector3(surface.size2D.x, surface.size2D.y, 0f));
                    config.mainSurfaceEulerAngles = surface.transform.rotation.eulerAngles + new Vector3(0f, 180f, 0f);
                }
            }
            else
            {
                config.mainSurfaceVisible = false;
                config.mainSurfaceDotsVisible = false;
            }
            return config;
        }

        /// <summary>The quests the package's scene declares with its quest components, in the scene's order. A quest
        /// ID declared again, or a task ID declared twice in one quest, keeps its first declaration, with a warning
        /// naming the package: one repeat would otherwise keep every quest of the space from being made.</summary>
        internal static List<QuestDeclaration>? DeclaredQuests(GameObject[] roots, string package)
        {
            List<QuestDeclaration>? declared = null;
            var questIDs = new HashSet<uint>();
            foreach (GameObject rootObject in roots)
            {
                foreach (TessaryQuest quest in rootObject.GetComponentsInChildren<TessaryQuest>(true))
                {
                    declared ??= new List<QuestDeclaration>();
                    if (!questIDs.Add(quest.id))
                    {
                        Log.Warning(LogChannel.Default, "Package '" + package + "': the quest ID " + quest.id + " is declared again on \"" + quest.gameObject.name
                            + "\"; the first declaration is kept", new Dictionary<string, object?> { ["Package"] = package, ["QuestID"] = quest.id });
                        continue;
                    }
                    var tasks = new List<QuestDeclaration.Task>();
                    var taskIDs = new HashSet<uint>();
                    foreach (TessaryQuest.Task task in quest.tasks)
                    {
                        if (!taskIDs.Add(task.id))
                        {
                            Log.Warning(LogChannel.Default, "Package '" + package + "': the quest " + quest.id + " declares the task ID " + task.id + " twice; the first is kept",
                                new Dictionary<string, object?> { ["Package"] = package, ["QuestID"] = quest.id, ["TaskID"] = task.id });
                            continue;
                        }
                        tasks.Add(new QuestDeclaration.Task { id = task.id, name = task.name, type = task.type, progressSteps = task.progressSteps });
                    }
                    var rewards = new List<QuestDeclaration.Reward>();
                    foreach (TessaryQuest.Reward reward in quest.questRewards)
                        rewards.Add(new QuestDeclaration.Reward { type = reward.type, id = reward.id, amount = reward.amount });
                    declared.Add(new QuestDeclaration
                    {
                        id = quest.id, version = quest.version, questName = quest.questName, description = quest.description,
                        startAutomatically = quest.startAutomatically, saveUserProgress = quest.saveUserProgress, tasksAreOrdered = quest.tasksAreOrdered,
                        celebrateOnComplete = quest.celebrateOnComplete, hideToastMessageOnComplete = quest.hideToastMessageOnComplete,
                        questRewards = rewards, tasks = tasks,
                    });
                }
            }
            return declared;
        }
    }
}
