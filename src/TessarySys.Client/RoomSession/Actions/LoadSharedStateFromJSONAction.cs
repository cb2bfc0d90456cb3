using System;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>Applies a space's saved room data (null: none) to the shared state, repairs the scene it brought,
    /// and marks the initial data load complete.</summary>
    public sealed class LoadSharedStateFromJSONAction : BaseAction
    {
        private readonly JSONNode? _json;
        private readonly int _version;

        public LoadSharedStateFromJSONAction(JSONNode? json, int version)
        {
            _json = json;
            _version = version;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            string? packageSKU = session.room.isCreatorToolkitSpace.value ? session.room.packageSKU.value : null;
            RoomPersistenceUtility.LoadSharedStateFromJSON(session.sharedState, packageSKU, _json, _version);
            if (_json != null && !_json.IsNull)
                new RepairSceneStateInconsistenciesIfNecessaryAction().Execute(state);
            // A sandbox's stored package environment may be an older package: the current one is applied by the
            // sandbox load, and objects of the old one never survive.
            if (session.room.isSandbox.value && session.sharedState.settings.environment.value == VREnvironment.KilnPackage)
            {
                new SetSessionEnvironmentAction(VREnvironment.Zircon, null, true).Execute(state);
                new DestroyAllSandboxBundleObjectsAction().Execute(state);
            }
            session.initialDataLoadComplete.value = true;
            session.lastDataLoadTime.value = DateTime.Now;
        }

        public override string ToString() => ActionText.TypeName(GetType()) + "[version=" + _version + "]";
    }
}
