using System;
using System.Collections.Generic;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// The room data document {"data", "version"}: the saved form of a room's shared state. Writing and the two
    /// clean-ups run on detached copies of the shared state (possibly on a worker task); reading runs inside an action.
    /// </summary>
    public static class RoomPersistenceUtility
    {
        // Nodes marked not serialized (and their subtrees) and derived values are never saved.
        private static readonly Func<IStateObject, bool> s_filter = static node => node.serialize && !node.isDerivedState;

        /// <summary>The document text, compact. <paramref name="serializedSceneIsEmpty"/> is true when the scene
        /// holds nothing but surfaces.</summary>
        public static string SerializeRoomState(SharedRoomSessionState state, out bool serializedSceneIsEmpty)
        {
            ArgumentNullException.ThrowIfNull(state);
            serializedSceneIsEmpty = state.scene.objects.Count == state.scene.surfaces.Count;
            var document = new JSONObject();
            JSONNode data = state.ToJSON(s_filter, true);
            // Reading turns an environment of None into the default one; the saved room names that default itself,
            // so that saving a loaded room writes the document it was loaded from.
            if (state.settings.environment.value == VREnvironment.None && data["settings"] is JSONObject settings && settings.HasKey("environment"))
            {
                var fallback = new JSONNumber((long)GetDefaultEnvironment(state));
                if (settings["environment"] is JSONObject rated)
                    rated["value"] = fallback;
                else
                    settings["environment"] = fallback;
            }
            document["data"] = data;
            document["version"] = Math.Max(state.dataVersion.value, RoomPersistenceDataUpgrader.CURRENT_VERSION);
            return document.ToString();
        }

        /// <summary>Destroys, in <paramref name="state"/>, every object not meant to be saved with the scene.</summary>
        public static void RemoveNonSerializedSceneObjects(SharedRoomSessionState state)
        {
            ArgumentNullException.ThrowIfNull(state);
            var transient = new List<SceneObjectID>();
            foreach (KeyValuePair<SceneObjectID, SceneObjectState> entry in state.scene.objects)
                if (!entry.Value.serializeWithScene)
                    transient.Add(entry.Key);
            foreach (SceneObjectID id in transient)
                SceneObjectCascade.Destroy(state.scene, id);
        }

        /// <summary>Saved data never holds a pending file permission request: uploads that had not finished are
        /// marked failed.</summary>
        public static void SetSceneObjectsToErrorStateIfLoadFailed(SharedRoomSessionState state)
        {
            ArgumentNullException.ThrowIfNull(state);
            foreach (IStateDictionary<SceneObjectID> collection in state.scene.tessaryContentComponentCollections)
                foreach (IStateObject component in collection.childStateObjects)
                    if (component is ITessaryContentState content && content.isTessaryContent && content.filePermission == RoomFilePermission.RequestingPermission)
                        content.filePermission = RoomFilePermission.RequestFailed;
        }

        /// <summary>
        /// Applies a document's "data" to the shared state (null: the room has no saved data). Children the data
        /// does not name are reset; the voice provider survives. Throws when json is not a JSON object.
        /// </summary>
        public static void LoadSharedStateFromJSON(SharedRoomSessionState state, string? packageSKU, JSONNode? json, int dataVersion)
        {
            ArgumentNullException.ThrowIfNull(state);
            if (json == null || json.IsNull)
            {
                state.dataVersion.value = RoomPersistenceDataUpgrader.CURRENT_VERSION;
                state.settings.useVariableSyncRate.value = true;
                state.settings.enableAutosave.value = true;
                return;
            }
            VoiceProvider voiceProvider = state.settings.voiceProvider.value;
            state.FromJSON(json);
            state.dataVersion.value = dataVersion;
            state.settings.voiceProvider.value = voiceProvider;
            if (!string.IsNullOrWhiteSpace(packageSKU)
                && (state.settings.environment.value != VREnvironment.KilnPackage || string.IsNullOrEmpty(state.environment.kilnPackage.url.value)))
            {
                state.settings.environment.value = VREnvironment.KilnPackage;
                state.environment.kilnPackage.url.value = TessaryContentAddress.GetTessaryKilnPackageURL(packageSKU, "0");
                // The compiled-script bundle's address joins the package state with the package environments.
            }
            if (state.settings.environment.value == VREnvironment.None)
                state.settings.environment.value = GetDefaultEnvironment(state);
        }

        /// <summary>The package environment when one is set, a custom environment when a model or skybox is, else Zircon.</summary>
        public static VREnvironment GetDefaultEnvironment(SharedRoomSessionState state)
        {
            ArgumentNullException.ThrowIfNull(state);
            if (!string.IsNullOrWhiteSpace(state.environment.kilnPackage.url.value))
                return VREnvironment.KilnPackage;
            if (string.IsNullOrWhiteSpace(state.customEnvironment.modelURL.value) && string.IsNullOrWhiteSpace(state.customEnvironment.skyboxURL.value))
                return VREnvironment.Zircon;
            return VREnvironment.Custom;
        }
    }
}
