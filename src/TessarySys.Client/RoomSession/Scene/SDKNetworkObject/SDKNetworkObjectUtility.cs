using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    public static class SDKNetworkObjectUtility
    {
        /// <summary>
        /// Allocates ids from the local actor's block for a root network object and each network object nested in
        /// it, and appends one creation action per object (the root first) to the buffer; executes nothing. An
        /// empty nested entry keeps id 0 at its index. A nested object that is not in the root's list fails the
        /// whole generation.
        /// </summary>
        public static SceneObjectID GenerateObjectCreationActions(List<BaseAction> actionBuffer, TessaryNetworkObject rootNetworkObject,
            Vector3? position = null, Quaternion? rotation = null, Vector3? scale = null)
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            int local = App.state.roomSession.localActorNumber.value;
            // The generator keeps drawn ids pending until they are added, so ids drawn before any action runs differ.
            SceneObjectID Allocate() => UniqueIDGenerator.AllocateSharedObjectID(scene.objects, local);

            SceneObjectID rootID = Allocate();
            TessaryNetworkObject?[] nestedObjects = rootNetworkObject.nestedObjects;
            var ids = new SceneObjectID[nestedObjects.Length];
            var lookup = new Dictionary<TessaryNetworkObject, SceneObjectID>();
            for (int i = 0; i < nestedObjects.Length; i++)
            {
                TessaryNetworkObject? n = nestedObjects[i];
                if (n == null)
                    continue;
                ids[i] = Allocate();
                lookup[n] = ids[i];
            }

            bool embedded = rootNetworkObject.sceneObjectGuid != 0;
            Rigidbody? body = Has(rootNetworkObject, NetworkObjectSyncFlags.Rigidbody) ? rootNetworkObject.GetComponent<Rigidbody>() : null;
            int sceneGuid = embedded ? rootNetworkObject.sceneObjectGuid : 0;
            int prefabGuid = embedded ? 0 : rootNetworkObject.networkPrefabGuid;
            var actions = new List<BaseAction>
            {
                new CreateSDKNetworkObjectAction(rootID, rootNetworkObject.objectFlags, rootNetworkObject.syncFlags, body, prefabGuid, sceneGuid, ids,
                    position ?? Vector3.zero, rotation ?? Quaternion.identity, scale ?? Vector3.one),
            };
            for (int j = 0; j < nestedObjects.Length; j++)
            {
                TessaryNetworkObject? n = nestedObjects[j];
                if (n == null)
                    continue;
                Transform t = n.transform;
                var nestedIDs = new List<SceneObjectID>();
                foreach (TessaryNetworkObject? inner in n.nestedObjects)
                {
                    if (inner == null)
                        continue;
                    if (!lookup.TryGetValue(inner, out SceneObjectID innerID))
                        throw new KeyNotFoundException("The nested network object " + inner.name + " of " + n.name + " is not in the list of its root " + rootNetworkObject.name + ".");
                    nestedIDs.Add(innerID);
                }
                actions.Add(new CreateSDKNetworkObjectAction(ids[j], n.objectFlags, n.syncFlags,
                    Has(n, NetworkObjectSyncFlags.Rigidbody) ? n.GetComponent<Rigidbody>() : null, 0, embedded ? n.sceneObjectGuid : 0, nestedIDs,
                    Has(n, NetworkObjectSyncFlags.Position) ? t.localPosition : Vector3.zero,
                    Has(n, NetworkObjectSyncFlags.Rotation) ? t.localRotation : Quaternion.identity,
                    Has(n, NetworkObjectSyncFlags.Scale) ? t.localScale : Vector3.one, rootID));
            }
            // Appended only once everything was allocated and looked up: a failure appends nothing.
            actionBuffer.AddRange(actions);
            return rootID;
        }

        private static bool Has(TessaryNetworkObject o, NetworkObjectSyncFlags flag) => (o.syncFlags & flag) != 0;
    }
}
