/*
 * Carries environment settings from the observed state to the engine and download progress back
 * into the state. The manager's Awake registers the handlers as observers, except the two download
 * handlers, which HandleIsDownloadingChanged registers only while the load status is Downloading.
 * HandlePendingDownloadsChanged writes the list of content keys, and HandleDownloadProgressChanged
 * observes that list and adds up the byte counts behind it. Visibility and variant reach the scene
 * through _activeEnvironmentRoot, and nothing happens while there is none.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public sealed partial class EnvironmentManager
    {
        private bool _downloadObserversRegistered;

        /// <summary>
        /// Hides the environment while the local actor is among the values of modelsBeingSet, or
        /// while a mobile platform's camera is in AR mode. Another actor placing a model changes
        /// nothing here: with local actor 3 and the single value 5, placingModel stays false.
        /// </summary>
        private void HandleEnvironmentVisibilityChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = state.roomSession;
            int local = session.localActorNumber.value;
            bool placingModel = false;
            foreach (StatePrimitive<int> actor in session.sharedState.customEnvironment.modelsBeingSet.Values)
            {
                if (actor != null && actor.value == local)
                    placingModel = true;
            }
            bool visible = !placingModel && !(PlatformMethods.IsMobile(state.platform.value) && session.camera.mode.value == CameraMode.AR);
            SetEnvironmentVisibility(visible);
        }

        public void SetEnvironmentVisibility(bool visible)
        {
            if (_activeEnvironmentRoot != null)
                _activeEnvironmentRoot.SetEnvironmentVisibility(visible);
        }

        private void HandleEnvironmentVariantChanged(StateChangedEventArgs args) => HandleEnvironmentVariantChanged();

        /// <summary>Applies the room's variant of its current environment to the active root, when one is stored.</summary>
        public void HandleEnvironmentVariantChanged() => ApplyEnvironmentVariant(state.roomSession.sharedState.settings.environment.value);

        private void ApplyEnvironmentVariant(VREnvironment environment)
        {
            // A variant change can arrive while no root is active, and a root may carry no
            // switcher. In both cases, and when the room stores no variant for this environment,
            // the scene keeps the variant it shows.
            EnvironmentVariant? switcher = _activeEnvironmentRoot != null ? _activeEnvironmentRoot.environmentVariant : null;
            if (switcher != null && state.roomSession.sharedState.settings.GetEnvironmentVariant(environment, out int variant))
                switcher.ApplyVariant(variant);
        }

        /// <summary>
        /// Camera mode is observed along with the setting, so entering AR turns fog off and leaving
        /// it brings fog back without the setting changing.
        /// </summary>
        private void HandleEnableFogChanged(StateChangedEventArgs args) =>
            RenderSettings.fog = state.environment.enableFog.value && state.roomSession.camera.mode.value != CameraMode.AR;

        /// <summary>
        /// The setting is negated because the engine call takes "ignore": enabled passes false, and
        /// the two avatar layers collide.
        /// </summary>
        private void HandleEnableAvatarToAvatarCollisionsChanged(StateChangedEventArgs args) =>
            Physics.IgnoreLayerCollision(AppConstants.Layers.Avatar, AppConstants.Layers.AvatarLocal, !state.environment.enableAvatarToAvatarCollisions.value);

        private void HandleIsDownloadingChanged(StateChangedEventArgs args)
        {
            // Old registrations go first on every status change; a repeated Downloading status
            // would otherwise register both handlers twice.
            if (_downloadObserversRegistered)
            {
                App.DeregisterObserver(HandlePendingDownloadsChanged);
                App.DeregisterObserver(HandleDownloadProgressChanged);
                _downloadObserversRegistered = false;
            }
            if (state.environment.loadStatus.value == EnvironmentLoadStatus.Downloading)
            {
                RoomSessionState session = state.roomSession;
                KilnPackageEnvironmentState package = session.sharedState.environment.kilnPackage;
                _downloadObserversRegistered = true;
                // The URLs are observed too, so a change of address during the download rebuilds
                // the key list.
                App.RegisterObserver(HandlePendingDownloadsChanged, session.sharedState.settings.environment, session.sharedState.customEnvironment.modelURL,
                    package.url, package.csharpAssemblyBundleURL);
                App.RegisterObserver(HandleDownloadProgressChanged, state.environment.pendingDownloads, session.contentDownloadProgress);
            }
            else
            {
                // Clears the keys and zeroes the counts, so that one load's figures do not carry
                // over into the next.
                App.ExecuteActionOrDelay(new SetEnvironmentPendingDownloadsAction(null), new UpdateEnvironmentDownloadProgressAction(0, 0, false));
            }
        }

        private void HandlePendingDownloadsChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = state.roomSession;
            VREnvironment environment = session.sharedState.settings.environment.value;
            KilnPackageEnvironmentState package = session.sharedState.environment.kilnPackage;
            // These keys must match those of contentDownloadProgress, where
            // HandleDownloadProgressChanged looks them up. A creator package yields one key or
            // two, depending on whether it has a scripts bundle; a built-in environment uses its
            // scene name.
            var keys = new List<string>();
            switch (environment)
            {
                case VREnvironment.Custom:
                    keys.Add(session.sharedState.customEnvironment.modelURL.value ?? string.Empty);
                    break;
                case VREnvironment.KilnPackage:
                    keys.Add(package.url.value ?? string.Empty);
                    if (!string.IsNullOrEmpty(package.csharpAssemblyBundleURL.value))
                        keys.Add(package.csharpAssemblyBundleURL.value);
                    break;
                default:
                    keys.Add(ENVIRONMENT_SCENE_NAMES[environment]);
                    break;
            }
            App.ExecuteActionOrDelay(new SetEnvironmentPendingDownloadsAction(keys.ToArray()));
        }

        private void HandleDownloadProgressChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = state.roomSession;
            StateList<StatePrimitive<string>> pending = state.environment.pendingDownloads;
            // Starts false for an empty list, so nothing pending never reads as done. With two
            // keys at 40 of 100 bytes and 50 of 50 (done), the result is length 150, downloaded 90
            // and isDone false. A key without a progress record adds no bytes but also holds
            // isDone at false.
            bool isDone = pending.Count > 0;
            ulong length = 0, downloaded = 0;
            foreach (StatePrimitive<string> key in pending)
            {
                if (key.value != null && session.contentDownloadProgress.TryGetValue(key.value, out DownloadProgressState? progress) && progress != null)
                {
                    length += progress.contentLength.value;
                    downloaded += progress.downloadedBytes.value;
                    isDone &= progress.isDone.value;
                }
                else
                {
                    isDone = false;
                }
            }
            App.ExecuteActionOrDelay(new UpdateEnvironmentDownloadProgressAction(length, downloaded, isDone) { silent = true });
        }
    }
}
