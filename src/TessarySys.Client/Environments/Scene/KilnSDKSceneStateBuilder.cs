using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns a package scene's synced objects, network objects and synced animators into shared scene state (run by
    /// the master client once the room is synced). A built-in environment has no package data and builds nothing.
    /// </summary>
    public static class KilnSDKSceneStateBuilder
    {
        public const string NETWORK_OBJECTS_FAILED = "KilnSDKSceneStateBuilder.UpdateSceneState: setup embedded networked objects failed";

        public static bool BuildSceneState(EnvironmentData? environmentData)
        {
            if (environmentData == null)
                return false;
            KilnSDKSyncedObjectsManager.UpdateSceneStateForSyncedObjectsEmbeddedInPackage(KilnSDKRuntimeComponentLinker.environmentSyncedObjects,
                EmbeddedObjectSourceType.KilnSDKEnvironment, App.state.roomSession.sharedState.environment.kilnPackage.url.value, SceneObjectID.Unassigned);
            CreateSceneEmbeddedNetworkObjects(EnvironmentManager.sdkNetworkObjectSceneReferences.Values);
            // The animators' table starts from their defaults; the new version makes every participant bind to it.
            // Built from a state observer, so the actions wait for the notification to end.
            App.ExecuteActionOrDelay(new CreateSyncedAnimatorsStateAction(KilnSDKRuntimeComponentLinker.environmentSyncedAnimators),
                new IncrementKilnPackageSceneStateVersionAction());
            return true;
        }

        /// <summary>
        /// Makes the scene objects of the network objects placed in the package scene, in one batch, unless the
        /// shared scene holds any of them already (an earlier master made them; making them again would give one
        /// placed object two records). The objects are created in scene-guid order, so every master allocates alike.
        /// </summary>
        public static void CreateSceneEmbeddedNetworkObjects(IEnumerable<TessaryNetworkObject> placed)
        {
            try
            {
                TessaryNetworkObject[] roots = placed.Where(n => n != null && n && n.sceneObjectGuid != 0 && n.rootObject == null)
                    .OrderBy(n => n.sceneObjectGuid).ToArray();
                if (roots.Length == 0)
                    return;
                var existing = new HashSet<int>();
                foreach (SDKNetworkObjectState? record in App.state.roomSession.sharedState.scene.networkObjects.Values)
                    if (record != null)
                        existing.Add(record.sceneObjectGuid.value);
                if (roots.Any(n => existing.Contains(n.sceneObjectGuid)))
                    return;
                var buffer = new List<BaseAction>();
                foreach (TessaryNetworkObject n in roots)
                {
                    Transform t = n.transform;
                    Vector3 position = (n.syncFlags & NetworkObjectSyncFlags.Position) != 0 ? t.localPosition : Vector3.zero;
                    Quaternion rotation = (n.syncFlags & NetworkObjectSyncFlags.Rotation) != 0 ? t.localRotation : Quaternion.identity;
                    Vector3 scale = (n.syncFlags & NetworkObjectSyncFlags.Scale) != 0 ? t.localScale : Vector3.one;
                    n.networkPrefabGuid = 0;
                    foreach (TessaryNetworkObject? nested in n.nestedObjects)
                        if (nested)
                            nested!.networkPrefabGuid = 0;
                    SDKNetworkObjectUtility.GenerateObjectCreationActions(buffer, n, position, rotation, scale);
                }
                App.ExecuteActionOrDelay(buffer.ToArray());
            }
            catch (Exception e)
            {
                Log.Error(NETWORK_OBJECTS_FAILED, e);
            }
        }
    }
}
