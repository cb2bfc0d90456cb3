using System;
using System.Collections.Generic;
using System.Reflection;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.Client.CSharpScripting;
using TessarySys.CSharpScripting.Sandbox;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public sealed partial class EnvironmentManager
    {
        public const string PREVIOUS_ASSEMBLY_ERROR = "Error: Previously loaded assembly was not unloaded properly";
        public const string UNLOADING_ASSEMBLY_LOG = "EnvironmentManager: Unloading previously loaded csharp assembly.";
        public const string UNLOADED_ASSEMBLY_LOG = "EnvironmentManager: Unloaded previously loaded csharp assembly.";
        public const string SCRIPTS_STOPPED_ERROR = "The space's creator scripts were stopped";

        private RoomScriptSession? _scriptSession;
        private Assembly? _currentKilnSDKCSAssembly;
        private string? _currentKilnSDKCSAssemblySKU;
        private string? _currentScriptsPackage;

        /// <summary>The session of the loaded creator assembly; none while no package brings one.</summary>
        public RoomScriptSession? scriptSession => _scriptSession;

        public Assembly? currentKilnSDKCSAssembly => _currentKilnSDKCSAssembly;

        /// <summary>
        /// Bumped whenever a creator assembly being checked stops being the session's to load: at every unload
        /// (a leave, a new environment load) and the manager's end.
        /// </summary>
        private int _scriptLoadGeneration;

        /// <summary>Called on the worker that checks a package's assembly, before the check (a test's window on it).</summary>
        internal Action? scriptCheckStarting;

        /// <summary>
        /// The hash, the load-time check and the budget rewrite of a package's assembly, on a worker thread. The
        /// image is the caller's own copy. A refusal faults the task with its <see cref="CreatorAssemblyRefusedException"/>.
        /// </summary>
        private Task<CheckedCreatorAssembly> CheckCreatorAssembly(byte[] image, string sha256)
        {
            Action? starting = scriptCheckStarting;
            return Task.Run(() =>
            {
                starting?.Invoke();
                return RoomScriptSession.Check(CreatorAssemblyChecker.Default, image, sha256);
            });
        }

        /// <summary>
        /// Loads a package's checked scripts into a room script session of their own. A collectible context per
        /// load, so each package's code goes with its environment.
        /// </summary>
        private void LoadCreatorAssembly(CheckedCreatorAssembly scripts, string assemblyName, string? sku, string? assemblyBundleURL)
        {
            // The permissions stand before any of the package's code can run, and go with a refused load.
            LoadPackagePermissions(state, sku, assemblyBundleURL, kilnPackageBundleURL);
            var session = new RoomScriptSession(state.roomSession.roomID.value ?? "room", CreatorAssemblyChecker.Default);
            try
            {
                _currentKilnSDKCSAssembly = session.Load(scripts);
            }
            catch
            {
                session.Dispose();
                UnloadPackagePermissions(sku);
                throw;
            }
            session.packageDisabled += HandlePackageDisabled;
            _scriptSession = session;
            _currentKilnSDKCSAssemblySKU = sku;
            _currentScriptsPackage = assemblyName;
            APIHooks.host = new CreatorScriptHost(() => _currentKilnSDKScenePath);
            App.ExecuteActionOrDelay(new SetCreatorPackageDisabledAction(null));
        }

        public const string PERMISSIONS_MISSING_WARNING = "UpdateKilnPackageSpaceAPIPermissions: Can't find package permissions for ";
        public const string PERMISSIONS_FETCH_ERROR = "UpdateKilnPackageSpaceAPIPermissions: Error fetching package permissions";

        /// <summary>
        /// Fetches the web API's record of a package's content (its permissions among it) so that the assembly's load
        /// finds it cached; none for a URL that is not a content address. A failed fetch is logged and the load goes
        /// on: the package then has no permissions, so each of its requests is refused.
        /// </summary>
        internal static Command? UpdateKilnPackageSpaceAPIPermissions(string? url)
        {
            if (string.IsNullOrEmpty(url) || !url.StartsWith(TessaryContentUtility.CONTENT_URL_PREFIX, StringComparison.Ordinal))
                return null;
            string contentID = url.Substring(TessaryContentUtility.CONTENT_URL_PREFIX.Length);
            if (contentID.Length == 0)
                return null;
            IPromise settled = ContentMetaDataCache.GetOrFetch(contentID, false, true).Then(metadata =>
            {
                if (metadata?.packagePermissions == null)
                    Log.Warning(LogChannel.Default, PERMISSIONS_MISSING_WARNING + contentID);
            }, error => Log.Error(LogChannel.Default, PERMISSIONS_FETCH_ERROR, error, new Dictionary<string, object?> { ["ContentID"] = contentID }));
            return Commands.Promise("UpdateKilnPackageSpaceAPIPermissions", settled, abortOnReject: false);
        }

        /// <summary>
        /// Registers what the web API allows the package (its web requests and the microphone), read from the
        /// content metadata of the package's scripts bundle (fetched while it loaded), else of the package's scene.
        /// The package's own files grant nothing: a package without a cached record stays unregistered, so each of
        /// its requests is refused and the microphone stays closed.
        /// </summary>
        internal static void LoadPackagePermissions(AppState appState, string? sku, string? assemblyBundleURL, string? packageURL)
        {
            if (string.IsNullOrEmpty(sku))
                return;
            APIPermissions.Instance.UnloadPermissions(sku!);
            PackagePermissionsState? record = CachedPermissions(appState, assemblyBundleURL) ?? CachedPermissions(appState, packageURL);
            if (record == null)
                return;
            APIPermissions.Instance.LoadPermissions(sku!, new WebRequestPermissions(record.webRequests.enabled.value, record.webRequests.policy.value));
            APIPermissions.Instance.LoadMicrophonePermissions(sku!, new MicrophonePermissions(record.microphone.enabled.value));
        }

        internal static void UnloadPackagePermissions(string? sku)
        {
            if (!string.IsNullOrEmpty(sku))
                APIPermissions.Instance.UnloadPermissions(sku!);
        }

        /// <summary>The permission record in a content URL's cached metadata; none when nothing is cached.</summary>
        private static PackagePermissionsState? CachedPermissions(AppState appState, string? contentURL)
        {
            string? contentID = TessaryContentUtility.GetContentIDFromURL(contentURL);
            return !string.IsNullOrEmpty(contentID) && appState.contentMetaDataCache.TryGetValue(contentID!, out ContentMetaDataState? metadata) && metadata != null
                ? metadata.packagePermissions
                : null;
        }

        /// <summary>Makes the loaded assembly's scripts once its scene is set up; they start in the next frame.</summary>
        private void CreateCreatorScripts()
        {
            if (_scriptSession == null || _currentKilnSDKCSAssembly == null || _currentScriptsPackage == null)
                return;
            int made = _scriptSession.CreateScripts(_currentScriptsPackage, _currentKilnSDKCSAssembly);
            Log.Info(LogChannel.Default, "Creator scripts made", new Dictionary<string, object?> { ["Package"] = _currentScriptsPackage, ["Scripts"] = made });
        }

        private void RunCreatorScripts()
        {
            if (_scriptSession != null && state.environment.kilnPackageLoadStatus.value == EnvironmentLoadStatus.Complete)
                _scriptSession.Update(Time.deltaTime);
        }

        private void HandlePackageDisabled(string package, string reason)
        {
            Log.Error(LogChannel.Default, SCRIPTS_STOPPED_ERROR, new Dictionary<string, object?> { ["Package"] = package, ["Reason"] = reason });
            App.ExecuteActionOrDelay(new SetCreatorPackageDisabledAction(reason));
            Toast.Show(ToastCategory.InRoomOnly, 6f, reason);
        }

        /// <summary>Ends the scripts' session, which unloads its context; nothing of the state changes (the manager may be going with the application).</summary>
        private void EndScriptSession()
        {
            _scriptLoadGeneration++;
            _currentKilnSDKCSAssembly = null;
            UnloadPackagePermissions(_currentKilnSDKCSAssemblySKU);
            _currentKilnSDKCSAssemblySKU = null;
            _currentScriptsPackage = null;
            if (_scriptSession != null)
            {
                _scriptSession.packageDisabled -= HandlePackageDisabled;
                _scriptSession.Dispose();
                _scriptSession = null;
            }
            APIHooks.host = null;
        }

        /// <summary>
        /// Unloads the loaded creator assembly, if any: the package's permissions go, and its room script session
        /// (with the scripts it made) is ended, which unloads its collectible context. The package's statics live in
        /// that context and go with it, so nothing of the client needs clearing.
        /// </summary>
        /// <returns>Whether an assembly was unloaded.</returns>
        private bool UnloadAssemblyIfExists()
        {
            // An assembly still being checked is not loaded afterwards either.
            _scriptLoadGeneration++;
            if (_currentKilnSDKCSAssembly == null)
                return false;
            Debug.Log(UNLOADING_ASSEMBLY_LOG);
            EndScriptSession();
            App.ExecuteActionOrDelay(new SetCreatorPackageDisabledAction(null));
            Debug.Log(UNLOADED_ASSEMBLY_LOG);
            return true;
        }
    }
}
