/*
 * Puts the sky of a custom environment in place: the room's skybox model when its URL is set,
 * otherwise a default sky material. HandleSkyboxChanged compares the wanted URL with
 * _currentSkyboxUrl and starts a load, whose end arrives in HandleSkyboxLoaded or
 * HandleSkyboxFailed. The model and the sky material exclude each other, so showing the model
 * clears RenderSettings.skybox and releases the default sky's handle. That handle is shared state:
 * a load that finishes late may set the sky only while its handle is still the stored one.
 */
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public sealed partial class CustomEnvironmentManager
    {
        private void HandleSkyboxChanged(StateChangedEventArgs args)
        {
            if (_skyboxModelView == null)
                return;
            if (!shouldShowCustomEnvironment)
            {
                // Forgetting the URL makes a return to the same room environment start a new load
                // instead of matching the old one.
                _currentSkyboxUrl = string.Empty;
                _skyboxModelView.SetModel(string.Empty, null, LoaderPriority.Normal, ModelResolutionMode.Full, false, false, false);
                SetSkyboxStatus(EnvironmentLoadStatus.Idle);
                return;
            }
            string? url = _state.skyboxURL.value;
            if (string.IsNullOrEmpty(url))
            {
                LoadDefaultSkybox();
                _skyboxModelView.gameObject.SetActive(false);
                SetSkyboxStatus(EnvironmentLoadStatus.Idle);
                return;
            }
            _skyboxModelView.gameObject.SetActive(false);
            // The observer also fires for sync and environment changes, so an unchanged URL must
            // not load again. The view was hidden just above, so a ready model goes through
            // HandleSkyboxLoaded to be shown; one still loading waits for its success event.
            if (string.Equals(url, _currentSkyboxUrl, System.StringComparison.Ordinal))
            {
                if (_skyboxModelView.viewStatus == ViewStatus.Ready)
                    HandleSkyboxLoaded();
                return;
            }
            _currentSkyboxUrl = url;
            SetSkyboxStatus(EnvironmentLoadStatus.Loading);
            (ModelResolutionMode mode, int? maxTextureSize) = GetLoadingMode(appState, true);
            _skyboxModelView.SetModel(url, maxTextureSize, LoaderPriority.Highest, mode, false, true, false);
        }

        // Issued even when the state shows the value already: an earlier status may still wait in the queue.
        private static void SetSkyboxStatus(EnvironmentLoadStatus status) => App.ExecuteActionOrDelay(new SetCustomEnvironmentSkyboxModelLoadStatusAction(status));

        private void HandleSkyboxLoaded()
        {
            ModelView view = _skyboxModelView!;
            ClearSkyAndReleaseDefault();
            view.gameObject.SetActive(true);
            view.SetSelectionBoxVisible(false);
            view.EnableCollider(false);
            var huge = new Bounds(Vector3.zero, new Vector3(SKYBOX_BOUNDS_SIZE, SKYBOX_BOUNDS_SIZE, SKYBOX_BOUNDS_SIZE));
            foreach (MeshFilter filter in ComponentsBelow<MeshFilter>(view.gameObject))
            {
                // Never culled: the camera is always inside the sky.
                if (filter.sharedMesh != null)
                    filter.sharedMesh.bounds = huge;
            }
            if (_skyboxModelShader != null)
            {
                foreach (Renderer renderer in ComponentsBelow<Renderer>(view.gameObject))
                {
                    Material? material = renderer.sharedMaterial;
                    if (material != null && material.shader != _skyboxModelShader)
                        material.shader = _skyboxModelShader;
                }
            }
            SetSkyboxStatus(EnvironmentLoadStatus.Complete);
        }

        private void HandleSkyboxFailed()
        {
            LoadDefaultSkybox();
            SetSkyboxStatus(EnvironmentLoadStatus.Failed);
        }

        /// <summary>The sky material is the default sky's once its load has succeeded; it is loaded from the platform
        /// catalog on first use.</summary>
        private void LoadDefaultSkybox()
        {
            if (_defaultSkyboxHandle != null && _defaultSkyboxHandle.isValid && _defaultSkyboxHandle.status == StowableLoadStatus.Succeeded)
            {
                RenderSettings.skybox = _defaultSkyboxHandle.result;
                return;
            }
            // A load in flight needs no second one, because the command queued when it began sets
            // the sky at its end.
            if (_defaultSkyboxHandle != null && _defaultSkyboxHandle.isValid && !_defaultSkyboxHandle.isDone)
                return;
            // Reached with no handle, an invalid one or a finished load that did not succeed;
            // letting go of it first allows a retry.
            ReleaseDefaultSkybox();
            StowableHandle<Material> handle = StowablesManager.LoadPlatformAssetAsync<Material>(_defaultSkyboxKey);
            _defaultSkyboxHandle = handle;
            if (handle.status == StowableLoadStatus.Succeeded)
                RenderSettings.skybox = handle.result;
            else if (!handle.isDone)
                App.ExecuteCommand(Commands.Sequence(Commands.WaitUntil(_ => handle.isDone || !handle.isValid), Commands.Do(() =>
                {
                    // The wait also ends when the handle turns invalid, so validity is tested
                    // before the status. The comparison with the field drops a load that was
                    // released or replaced meanwhile.
                    if (handle.isValid && handle.status == StowableLoadStatus.Succeeded && _defaultSkyboxHandle == handle)
                        RenderSettings.skybox = handle.result;
                })));
        }

        private void ReleaseDefaultSkybox()
        {
            if (_defaultSkyboxHandle != null && _defaultSkyboxHandle.isValid)
                StowablesManager.Release(_defaultSkyboxHandle);
            _defaultSkyboxHandle = null;
        }

        private void ClearSkyAndReleaseDefault()
        {
            // The sky lets go of the material before its handle is released, so it does not point
            // at a released asset.
            RenderSettings.skybox = null;
            ReleaseDefaultSkybox();
        }

        /// <summary>
        /// The default sky's handle is kept here, so LoadDefaultSkybox can put a loaded material
        /// back at once.
        /// </summary>
        private void SetLoadingSky() => RenderSettings.skybox = _loadingSky;
    }
}
