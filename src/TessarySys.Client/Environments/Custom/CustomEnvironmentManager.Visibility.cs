/*
 * Decides what surrounds the user while the environment is shown, hidden, set up or replaced: the
 * environment root, the reflection probe, the floor grid, the loading particles and the sky.
 * HandleVisibilityChanged covers setup and visibility, and SetEnvironmentShown then starts the
 * room's cubemap load when the probe is off. HandleLoadingFloorChanged covers transitions by
 * comparing the room's environment with _previousEnvironment, which it updates at its end. Both
 * handlers write the grid and RenderSettings.skybox, so a change to one has to be checked against
 * the other.
 */
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public sealed partial class CustomEnvironmentManager
    {
        /// <summary>Whether the local participant is setting up a model as the environment.</summary>
        private static bool localParticipantSettingModel
        {
            get
            {
                RoomSessionState session = appState.roomSession;
                int local = session.localActorNumber.value;
                // Setups are matched by actor number: with values 3 and 7 and local number 7 the
                // second entry gives true. Null entries are skipped.
                foreach (StatePrimitive<int> actor in session.sharedState.customEnvironment.modelsBeingSet.Values)
                {
                    if (actor != null && actor.value == local)
                        return true;
                }
                return false;
            }
        }

        private void HandleVisibilityChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = appState.roomSession;
            if (localParticipantSettingModel)
            {
                SetEnvironmentShown(false);
                SetFloorGridShown(true);
                // This branch runs again on every observed change during setup. Without the flag,
                // the second run would remember the loading sky in place of the real one. A null
                // material cannot serve as the flag, since null is the sky while a skybox model is
                // shown.
                if (!_skyMaterialRemembered)
                {
                    _rememberedSkyMaterial = RenderSettings.skybox;
                    _skyMaterialRemembered = true;
                }
                SetLoadingSky();
                return;
            }
            // Runs once after setup ends, as the flag is cleared below.
            if (_skyMaterialRemembered)
            {
                SetFloorGridShown(false);
                // A room with a skybox URL has the model as its sky, so the material stays empty
                // there.
                RenderSettings.skybox = shouldShowCustomSkybox ? null : _rememberedSkyMaterial;
                _rememberedSkyMaterial = null;
                _skyMaterialRemembered = false;
            }
            bool custom = session.sharedState.settings.environment.value == VREnvironment.Custom;
            // The root waits for the built-in load: Custom with a status of Loading stays hidden,
            // and the change to Complete brings this handler back to show it.
            bool show = custom && appState.environment.builtInLoadStatus.value == EnvironmentLoadStatus.Complete && !session.mobileARActive;
            SetEnvironmentShown(show);
        }

        private void SetEnvironmentShown(bool shown)
        {
            if (_customEnvironmentRoot != null && _customEnvironmentRoot.activeSelf != shown)
                _customEnvironmentRoot.SetActive(shown);
            if (_reflectionProbe == null)
                return;
            // Hidden on leaving too: its box spans the whole room, so it would colour the next environment's reflections.
            if (!shown)
            {
                if (_reflectionProbe.enabled)
                    _reflectionProbe.enabled = false;
                return;
            }
            // A probe that is already on, or a load still in flight, starts nothing, so repeated
            // calls while shown make one request. Hiding turns the probe off, so the next showing
            // asks for the cubemap again.
            if (appState.roomSession.sharedState.settings.environment.value == VREnvironment.Custom && !_reflectionProbe.enabled && _cubemapHandle == null)
                LoadRoomCubemap();
        }

        /// <summary>While a room thumbnail is captured: the view from the capture camera becomes what the environment
        /// reflects.</summary>
        private void HandleCubemapCaptured(Camera camera)
        {
            // The event is the process's: another client's capture is not this room's.
            if (instance != this || camera == null || _reflectionProbe == null
                || appState.roomSession.sharedState.settings.environment.value != VREnvironment.Custom)
                return;
            // One texture is reused from capture to capture and is made anew only when missing or
            // of another size.
            if (_capturedCubemap == null || _capturedCubemap.width != CAPTURED_CUBEMAP_SIZE)
            {
                if (_capturedCubemap != null)
                    Destroy(_capturedCubemap);
                _capturedCubemap = new Cubemap(CAPTURED_CUBEMAP_SIZE, TextureFormat.RGBA32, false) { name = "CustomEnvironmentCubemap" };
            }
            camera.RenderToCubemap(_capturedCubemap);
            _reflectionProbe.customBakedTexture = _capturedCubemap;
            // With the probe on, SetEnvironmentShown does not start a load of the stored cubemap
            // until the environment has been hidden.
            _reflectionProbe.enabled = true;
        }

        /// <summary>Reflections from the room's stored cubemap (the six faces the owner's client last captured), once
        /// it has loaded; a room without one reflects the sky.</summary>
        private void LoadRoomCubemap()
        {
            // Without a URL the probe stays off.
            string? url = appState.roomSession.room.cubemapGetUrl.value;
            if (string.IsNullOrEmpty(url))
                return;
            ContentHandle<CubemapContent> handle = AppContentLoader.LoadCubemap(url, rescale: true, generateMipmaps: true, forceReadable: false,
                maxResolution: CUBEMAP_MAX_RESOLUTION, sRGB: true, maxDownloadSize: CUBEMAP_MAX_DOWNLOAD_SIZE);
            _cubemapHandle = handle;
            handle.loadPromise.Then(content =>
            {
                // OnDestroy empties the field, so a result that arrives afterwards is ignored; the
                // handle was released there.
                if (_cubemapHandle != handle)
                    return;
                // Cleared before the result is used, because the field stands only for a load in
                // flight and would block the next one.
                _cubemapHandle = null;
                if (_reflectionProbe == null || content.cubemap == null)
                {
                    // Nothing will show this texture, so its handle is released here rather than
                    // kept in _shownCubemapHandle.
                    handle.Release();
                    return;
                }
                // The texture stays while the probe shows it; the one it replaces goes.
                if (_shownCubemapHandle != null && _shownCubemapHandle != handle)
                    _shownCubemapHandle.Release();
                _shownCubemapHandle = handle;
                _reflectionProbe.customBakedTexture = content.cubemap;
                // The root may have been hidden while the cubemap loaded; the probe then gets its
                // texture but stays off.
                _reflectionProbe.enabled = _customEnvironmentRoot == null || _customEnvironmentRoot.activeSelf;
            }, _ =>
            {
                // Emptying the field lets the next showing try again after a failure.
                if (_cubemapHandle == handle)
                    _cubemapHandle = null;
                handle.Release();
            });
        }

        private void SetFloorGridShown(bool shown)
        {
            if (_floorGrid != null)
                _floorGrid.enabled = shown;
        }

        private void HandleLoadingFloorChanged(StateChangedEventArgs args)
        {
            // An initializing call is no transition, so it leaves _previousEnvironment and the
            // grid as they are.
            if (args.initialize)
                return;
            AppState s = appState;
            RoomSessionState session = s.roomSession;
            bool outOfRoom = !session.inRoom.value && !session.initialDataLoadComplete.value;
            if (outOfRoom)
                _loadingFloorParticleView?.HideFloorParticles();
            // Leaving a custom room: the grid and loading sky bridge the gap, and the flag holds
            // the grid until the built-in environment reports Complete.
            if (outOfRoom && _previousEnvironment == VREnvironment.Custom)
            {
                SetFloorGridShown(true);
                _showFloorGridUntilEnvironmentLoadingCompleted = true;
                SetLoadingSky();
                _previousEnvironment = s.environment.type.value;
                return;
            }
            EnvironmentLoadStatus builtIn = s.environment.builtInLoadStatus.value;
            if (!_showFloorGridUntilEnvironmentLoadingCompleted)
            {
                SetFloorGridShown(false);
            }
            else if (builtIn == EnvironmentLoadStatus.Complete)
            {
                SetFloorGridShown(false);
                _showFloorGridUntilEnvironmentLoadingCompleted = false;
            }
            // _previousEnvironment is left alone here, so the comparison on the next entry still
            // sees the last recorded environment.
            if (outOfRoom)
                return;
            VREnvironment e = session.sharedState.settings.environment.value;
            if (session.camera.mode.value == CameraMode.AR)
            {
                _loadingFloorParticleView?.HideFloorParticles();
            }
            else
            {
                EnvironmentLoadStatus c = s.environment.customEnvironmentModelLoadStatus.value;
                bool custom = e == VREnvironment.Custom;
                bool wasCustom = _previousEnvironment == VREnvironment.Custom;
                // Particles need Custom on two runs in a row. Switching from another environment,
                // the first run has wasCustom false and only records Custom; a later run with the
                // built-in part Complete and the model still Loading shows them.
                if (builtIn == EnvironmentLoadStatus.Complete && custom && wasCustom && c != EnvironmentLoadStatus.Complete)
                {
                    _loadingFloorParticleView?.ShowFloorParticles(UserPosition());
                    SetLoadingSky();
                }
                else if (builtIn == EnvironmentLoadStatus.Loading && custom && c != EnvironmentLoadStatus.Complete)
                {
                    _loadingFloorParticleView?.HideFloorParticles();
                }
                else if (builtIn == EnvironmentLoadStatus.Complete && !custom && wasCustom)
                {
                    SetLoadingSky();
                    SetFloorGridShown(true);
                    // Set after the check above, so the Complete status that led here does not end
                    // the grid in this same run. A later run that finds Complete hides it.
                    _showFloorGridUntilEnvironmentLoadingCompleted = true;
                    _loadingFloorParticleView?.HideFloorParticles();
                }
                else if (builtIn == EnvironmentLoadStatus.Complete && custom && wasCustom && c == EnvironmentLoadStatus.Complete
                         && s.roomSession.userTools.customEnvironmentTool.currentStep.value == CustomEnvironmentSetupStep.None)
                {
                    // The model is ready and the setup tool is idle, so the loading sky gives way
                    // to the final one. During a setup step this is skipped, which leaves the sky
                    // to HandleVisibilityChanged.
                    _loadingFloorParticleView?.HideFloorParticles();
                    if (shouldShowCustomSkybox)
                        ClearSkyAndReleaseDefault();
                    else
                        LoadDefaultSkybox();
                }
            }
            // Written last, since the branches above need the value of the previous run. AR mode
            // reaches this line too.
            _previousEnvironment = e;
        }

        /// <summary>Where the user stands: the play space on phones and the web, else under the main camera at the
        /// play space's height.</summary>
        private static Vector3 UserPosition()
        {
            Camera? camera = CameraCache.Main ?? Camera.main;
            if (camera == null)
                return Vector3.zero;
            Transform playSpace = camera.transform.root;
            if (PlatformMethods.IsMobileOrWeb(appState.platform.value))
                return playSpace.position;
            Vector3 eye = camera.transform.position;
            // An eye at (1, 1.7, 2) over a play space at height 0 gives (1, 0, 2).
            return new Vector3(eye.x, playSpace.position.y, eye.z);
        }
    }
}
