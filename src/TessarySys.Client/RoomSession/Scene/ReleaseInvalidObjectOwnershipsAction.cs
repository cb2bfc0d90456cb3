using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// Run by the master client after an actor left or on becoming master: destroys the objects that were to go
    /// with an absent owner or creator (owner 0 counts as absent), then releases what absent owners still hold,
    /// to the master for objects flagged so and to nobody otherwise.
    /// </summary>
    public sealed class ReleaseInvalidObjectOwnershipsAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            SceneState scene = session.sharedState.scene;
            var doomed = new List<SceneObjectID>();
            foreach (KeyValuePair<SceneObjectID, SceneObjectState> entry in scene.objects)
            {
                SceneObjectState o = entry.Value;
                if ((o.destroyOnOwnerDisconnect && !session.actors.ContainsKey(o.ownerActor.value))
                    || (o.destroyOnCreatorDisconnect && !session.actors.ContainsKey(o.creatorActor.value)))
                    doomed.Add(entry.Key);
            }
            foreach (SceneObjectID id in doomed)
                new DestroyObjectAction(id).ExecuteOnScene(scene);

            var released = new List<SceneObjectID>();
            foreach (KeyValuePair<SceneObjectID, SceneObjectState> entry in scene.objects)
            {
                int owner = entry.Value.ownerActor.value;
                if (owner != 0 && !session.actors.ContainsKey(owner))
                    released.Add(entry.Key);
            }
            foreach (SceneObjectID id in released)
                new ReleaseObjectOwnershipAction(id).Execute(state);
        }
    }
}
