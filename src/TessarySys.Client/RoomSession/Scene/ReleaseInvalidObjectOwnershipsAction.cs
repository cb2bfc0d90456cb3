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
                SceneObjectDestruction.Destroy(scene, id);

            foreach (KeyValuePair<SceneObjectID, SceneObjectState> entry in scene.objects)
            {
                SceneObjectState o = entry.Value;
                int owner = o.ownerActor.value;
                if (owner == 0 || session.actors.ContainsKey(owner))
                    continue;
                bool toMaster = (o.flags.value & SceneObjectFlags.TransferToMasterOnOwnerDisconnect) != 0;
                o.ownerActor.value = toMaster ? session.masterActorNumber.value : 0;
                o.ownershipMode.value = OwnershipMode.Takeover;
            }
        }
    }
}
