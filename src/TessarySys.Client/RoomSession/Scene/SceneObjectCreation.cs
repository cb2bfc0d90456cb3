using System;

namespace TessarySys.Client
{
    /// <summary>The first step of every create action: the id (the given one, or the next of the local actor's
    /// block) and the object record the local actor creates and owns, executed on the scene at once.</summary>
    public static class SceneObjectCreation
    {
        public static SceneObjectID CreateObject(AppState state, SceneObjectID? objectID, string viewPrefab,
            OwnershipMode ownershipMode = OwnershipMode.Takeover, SceneObjectFlags flags = SceneObjectFlags.SerializeWithScene)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            int actor = state.roomSession.localActorNumber.value;
            SceneObjectID id = objectID ?? UniqueIDGenerator.AllocateSharedObjectID(scene.objects, actor);
            new CreateObjectAction(id, actor, state.userProfile.userID.value, DateTime.UtcNow, viewPrefab, actor, ownershipMode, flags).ExecuteOnScene(scene);
            return id;
        }
    }
}
