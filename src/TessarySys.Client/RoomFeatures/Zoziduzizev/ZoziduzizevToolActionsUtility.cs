using KilnEngine;

namespace TessarySys.Client
{
    public static class ZoziduzizevToolActionsUtility
    {
        public const string MIRROR_PHRASE = "mirror";
        public const float MIRROR_ASPECT_RATIO = 0.5f;

        /// <summary>
        /// The search tool's end routine, run while the tool and its bubble are still named: the tool mode goes back to
        /// None, then a bubble left without a phrase goes; the phrase "mirror" (any letter case, untrimmed) turns it
        /// into a mirror where it stood; any other phrase commits it: saved with the scene, kept when its owner
        /// leaves, taken by the local user, Complete (which starts its search), rings off.
        /// </summary>
        public static void EndZoziduzizevEditing(AppState state)
        {
            UserToolsState tools = state.roomSession.userTools;
            if (!tools.isEditingZoziduzizev)
                return;
            SceneObjectID id = tools.targetObjectID.value;
            SceneState scene = state.roomSession.sharedState.scene;
            ZoziduzizevState bubble = scene.zoziduzizevs[id];
            new SetZoziduzizevToolModeAction(ZoziduzizevToolState.Mode.None).Execute(state);
            string? phrase = bubble.searchPhrase.value;
            if (string.IsNullOrEmpty(phrase))
            {
                new DestroyObjectAction(id).ExecuteOnScene(scene);
                return;
            }
            if (string.Equals(phrase.ToLowerInvariant(), MIRROR_PHRASE, System.StringComparison.Ordinal))
            {
                Vector3 position = Vector3.zero;
                Quaternion rotation = Quaternion.identity;
                if (scene.transforms.TryGetValue(id, out SceneTransformState? pose) && pose != null)
                    (position, rotation) = (pose.localPosition.value, pose.localRotation.value);
                new CreateMirrorAction(position, rotation, Vector3.one, MIRROR_ASPECT_RATIO, false, false).Execute(state);
                new DestroyObjectAction(id).ExecuteOnScene(scene);
                return;
            }
            if (!scene.objects.TryGetValue(id, out SceneObjectState? sceneObject) || sceneObject == null)
                return;
            // Taken first: the others accept the bubble's other writes only from its owner.
            new SetObjectOwnerAction(id, state.roomSession.localActorNumber.value, OwnershipMode.Takeover).ExecuteOnScene(scene);
            new SetObjectFlagsAction(id, (sceneObject.flags.value | SceneObjectFlags.SerializeWithScene) & ~SceneObjectFlags.DestroyOnOwnerDisconnect).ExecuteOnScene(scene);
            new SetZoziduzizevModeAction(id, ZoziduzizevMode.Complete).ExecuteOnScene(scene);
            new SetZoziduzizevShowSpeechVisualizationAction(id, false).ExecuteOnScene(scene);
            new SetZoziduzizevSpeechAmplitudeAction(id, 0f).ExecuteOnScene(scene);
        }
    }
}
