/*
 * Loads the custom environment's model and fits the room to it. HandleModelChanged reacts to state
 * changes: it clears the model, repeats the setup of a loaded one, or starts a new load. The load
 * status then goes from Downloading through Loading to Complete, or to Failed. HandleModelLoaded
 * starts the SetupCustomEnvironment coroutine, which prepares sky, colliders, floor and
 * configuration before it reports completion. The model view, current URL, toast and setup handles
 * are shared by these steps, and a new setup cancels the one before.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public sealed partial class CustomEnvironmentManager
    {
        private void HandleModelChanged(StateChangedEventArgs args)
        {
            // Compared and stored before any early return, so a switch of floor mode is noted even
            // while no custom environment is shown.
            bool meshTeleportChanged = _state.meshTeleportEnabled.value != _lastMeshTeleportEnabled;
            _lastMeshTeleportEnabled = _state.meshTeleportEnabled.value;
            if (_modelView == null)
                return;
            if (!shouldShowCustomEnvironment)
            {
                // Forgetting the URL makes the same model count as new when the custom environment
                // is shown again, so it is loaded again.
                _currentModelUrl = string.Empty;
                _modelView.SetModel(string.Empty, null, LoaderPriority.Normal, ModelResolutionMode.Full, false, false, false);
                _settingToastHandle.Cancel();
                SetModelStatus(EnvironmentLoadStatus.Idle);
                return;
            }
            // Hidden until SetupCustomEnvironment activates it, so the model is not seen with
            // half-prepared colliders or placement.
            _modelView.gameObject.SetActive(false);
            string? url = _state.modelURL.value;
            if (string.IsNullOrEmpty(url))
            {
                if (_floorCollider != null)
                    _floorCollider.enabled = false;
                SetModelStatus(EnvironmentLoadStatus.Idle);
                return;
            }
            bool meshTeleport = _state.meshTeleportEnabled.value;
            // The flat floor and the model's own colliders are alternatives: with mesh teleport
            // the model itself is the floor.
            if (_floorCollider != null)
                _floorCollider.enabled = !meshTeleport;
            Transform t = _modelView.transform;
            t.localPosition = _state.modelPosition.value;
            t.localRotation = _state.modelRotation.value;
            t.localScale = _state.modelScale.value;
            _modelView.SetPivotMode(_state.modelPivotMode.value, true);
            _modelView.SetSizingMode(_state.modelSizingMode.value, 1f, true);
            _modelView.SetHasRigidbody(false);
            _modelView.SetupCollider(ColliderType.Default, null);

            if (string.Equals(url, _currentModelUrl, StringComparison.Ordinal) && !meshTeleportChanged)
            {
                // The URL is unchanged, so perhaps only the placement moved. A ready model needs
                // its setup again, as it was hidden above and its bounds may differ; one still
                // loading is left to finish.
                if (_modelView.viewStatus == ViewStatus.Ready)
                    HandleModelLoaded();
                return;
            }
            // A new floor mode on a loaded model: the model view ignores a request for what it holds, and earlier
            // setups replaced its colliders, so the model is loaded afresh to rebuild them for the new mode.
            if (string.Equals(url, _currentModelUrl, StringComparison.Ordinal))
                _modelView.SetModel(string.Empty, null, LoaderPriority.Normal, ModelResolutionMode.Full, false, false, false);
            _currentModelUrl = url;
            // A toast is shown only if the last one has ended, so several quick model changes
            // share one message.
            if (_settingToastHandle.hasFinalized)
                _settingToastHandle = Toast.Show(ToastCategory.InRoomOnly, true, true, _ => true, SETTING_TOAST);
            // Set before the observer is registered, because HandleDownloadFinished acts only
            // while the status is Downloading.
            App.ExecuteActionOrDelay(new SetCustomEnvironmentModelLoadStatusAction(EnvironmentLoadStatus.Downloading), new SetEnvironmentLoadProgressAction(0f));
            RegisterDownloadObserver();
            // The wide floor first: a cached model loads at once and its setup sizes the floor itself.
            if (_floorCollider != null)
            {
                _floorCollider.size = new Vector3(DEFAULT_FLOOR_SIZE, FLOOR_THICKNESS, DEFAULT_FLOOR_SIZE);
                _floorCollider.center = Vector3.zero;
            }
            (ModelResolutionMode mode, int? maxTextureSize) = GetLoadingMode(appState, false);
            _modelView.SetModel(url, maxTextureSize, LoaderPriority.Highest, mode, false, true, true);
        }

        // Issued even when the state shows the value already: an earlier status may still wait in the queue.
        private static void SetModelStatus(EnvironmentLoadStatus status) => App.ExecuteActionOrDelay(new SetCustomEnvironmentModelLoadStatusAction(status));

        private void RegisterDownloadObserver()
        {
            // Dropping any earlier registration first keeps it to one at a time, however many
            // loads are started.
            DeregisterDownloadObserver();
            _downloadObserverRegistered = true;
            App.RegisterObserver(HandleDownloadFinished, appState.environment.downloadProgress.isDone);
        }

        private void DeregisterDownloadObserver()
        {
            // The flag makes repeated calls harmless, which matters because loading, failure and
            // setup each call this.
            if (!_downloadObserverRegistered)
                return;
            _downloadObserverRegistered = false;
            App.DeregisterObserver(HandleDownloadFinished);
        }

        private void HandleDownloadFinished(StateChangedEventArgs args)
        {
            VREnvironmentState e = appState.environment;
            // Both are checked because the observer also hears isDone turn false, and the status
            // may have moved on by then.
            if (e.customEnvironmentModelLoadStatus.value == EnvironmentLoadStatus.Downloading && e.downloadProgress.isDone.value)
                App.ExecuteActionOrDelay(new SetCustomEnvironmentModelLoadStatusAction(EnvironmentLoadStatus.Loading));
        }

        private void HandleLoadProgress(float progress)
        {
            // Progress counts only in the Loading phase; reports that come while downloading or
            // after completion are dropped, so they cannot overwrite the final 1.
            if (appState.environment.customEnvironmentModelLoadStatus.value == EnvironmentLoadStatus.Loading)
                App.ExecuteActionSilently(new SetEnvironmentLoadProgressAction(progress));
        }

        private void HandleModelLoaded()
        {
            // A setup may still be waiting for the built-in environment or for its frames, and two
            // running together would both change the same view.
            _setupCommandHandle.Cancel();
            // The room may have left the custom environment while the model was loading.
            if (!shouldShowCustomEnvironment)
            {
                _loadingFloorParticleView?.HideFloorParticles();
                return;
            }
            _setupCommandHandle = App.ExecuteCommand(Commands.Coroutine("SetupCustomEnvironment", SetupCustomEnvironment));
        }

        private void HandleModelFailed()
        {
            // A failed load no longer cares about its download; left registered, the observer
            // would outlive the load.
            DeregisterDownloadObserver();
            App.ExecuteActionOrDelay(new SetCustomEnvironmentModelLoadStatusAction(EnvironmentLoadStatus.Failed));
            Toast.Show(ToastCategory.InRoomOnly, MODEL_FAILED_TOAST_SECONDS, MODEL_FAILED_TOAST);
            _settingToastHandle.Cancel();
        }

        private IEnumerator<Command?> SetupCustomEnvironment()
        {
            DeregisterDownloadObserver();
            SetModelStatus(EnvironmentLoadStatus.Loading);
            // Setup pauses here until the built-in environment is complete, since the environment
            // root it configures below comes from the environment manager.
            if (appState.environment.builtInLoadStatus.value != EnvironmentLoadStatus.Complete)
                yield return Commands.WaitUntil(_ => appState.environment.builtInLoadStatus.value == EnvironmentLoadStatus.Complete);
            ModelView view = _modelView!;
            _loadingFloorParticleView?.HideFloorParticles();
            if (shouldShowCustomSkybox)
                ClearSkyAndReleaseDefault();
            else
                LoadDefaultSkybox();
            _settingToastHandle.Cancel();
            // Shown before its bounds are read, after being hidden since HandleModelChanged.
            view.gameObject.SetActive(true);
            view.SetTag(ENVIRONMENT_TAG);

            Bounds b = view.sceneSpaceAlignedBounds;
            // The floor takes the model's width and depth but stays at height 0: bounds of size
            // (20, 6, 12) centred on (3, 3, -1) give a 20 by 12 floor centred on (3, 0, -1).
            var flatFloorSize = new Vector3(b.size.x, FLOOR_THICKNESS, b.size.z);
            var flatFloorCenter = new Vector3(b.center.x, 0f, b.center.z);
            GameObject? model = view.modelInstance;
            // Done before EnableCollider and SetLayer below, so the new mesh colliders exist when
            // those are called.
            if (model != null)
                ConvertColliders(model);
            bool meshTeleport = _state.meshTeleportEnabled.value;
            // Records the mode this setup really used; the state may change again before the next
            // setup.
            _meshTeleportApplied = meshTeleport;
            view.EnableCollider(meshTeleport);
            view.SetLayer(meshTeleport ? AppConstants.Layers.Floor : AppConstants.Layers.VREnvironment);
            if (_floorCollider != null)
            {
                _floorCollider.size = meshTeleport ? Vector3.zero : flatFloorSize;
                _floorCollider.center = meshTeleport ? Vector3.zero : flatFloorCenter;
            }
            EnvironmentRoot? root = EnvironmentManager.instance != null ? EnvironmentManager.activeEnvironmentRoot : null;
            if (root != null)
            {
                // The custom scene's root publishes this manager's configuration.
                root.config = _customEnvironmentConfig;
                root.SetupTeleportHotSpots(view.teleportHotSpots);
            }
            Vector3 eye = _customEnvironmentConfig.thumbnailCaptureCameraPosition;
            // The height difference is dropped so the thumbnail camera looks level: an eye at (0,
            // 2, -10) and a centre at (3, 4, -6) give (3, 0, 4).
            var look = new Vector3(b.center.x - eye.x, 0f, b.center.z - eye.z);
            // With the eye directly above or below the centre there is no direction to look in, so
            // the earlier rotation is kept.
            if (look.sqrMagnitude > 0f)
                _customEnvironmentConfig.thumbnailCaptureCameraRotation = Quaternion.LookRotation(look, Vector3.up);
            App.ExecuteActionOrDelay(new SetEnvironmentConfigAction(_customEnvironmentConfig));
            // Two frames pass between publishing the configuration and reporting Complete.
            yield return Commands.WaitForFrames(2);
            App.ExecuteActionOrDelay(new SetCustomEnvironmentModelLoadStatusAction(EnvironmentLoadStatus.Complete), new SetEnvironmentLoadProgressAction(1f));
            // Counted only when a setup reaches its end; a cancelled one does not add to it.
            completedSetups++;
        }

        /// <summary>Whether the model's colliders, layer and floor follow the floor mode of the last setup.</summary>
        public bool meshTeleportApplied => _meshTeleportApplied;

        /// <summary>The model's own solid colliders become mesh colliders of their meshes (a mesh named with the
        /// "-nocollider" suffix keeps its collider); its trigger colliders go.</summary>
        public static void ConvertColliders(GameObject model)
        {
            foreach (Collider collider in ComponentsBelow<Collider>(model))
            {
                // Mesh colliders need no conversion and are passed over before the trigger test.
                // The tag limits the work to environment objects, and the setup sets it on the
                // view before calling this method.
                if (collider is MeshCollider || collider.gameObject.tag != ENVIRONMENT_TAG)
                    continue;
                if (collider.isTrigger)
                {
                    DestroyImmediate(collider);
                    continue;
                }
                // The mesh may sit on the collider's own object or on its direct parent; no higher
                // ancestor is searched. The new collider goes on the object that has the mesh.
                MeshFilter? filter = collider.GetComponent<MeshFilter>();
                if (filter == null && collider.transform.parent != null)
                    filter = collider.transform.parent.GetComponent<MeshFilter>();
                // The name tested is that of the object with the mesh, lowercased first, so
                // "Wall-NoCollider" matches too. Without a mesh the original collider also stays.
                if (filter == null || filter.sharedMesh == null
                    || filter.gameObject.name.ToLower(CultureInfo.InvariantCulture).EndsWith(NO_COLLIDER_SUFFIX, StringComparison.Ordinal))
                    continue;
                MeshCollider meshCollider = filter.gameObject.AddComponent<MeshCollider>();
                meshCollider.sharedMesh = filter.sharedMesh;
                // Removed only after its replacement is in place, and at once, so the two do not
                // remain together until the end of the frame.
                DestroyImmediate(collider);
            }
        }
    }
}
