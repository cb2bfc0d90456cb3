/*
 * Answers ownership and identity questions about synced objects by finding each component's
 * runtime counterpart and looking up its ID in the session's shared scene. TryGetSyncedObjectState
 * is the gate for the component-based queries, which return a neutral value when it fails. Changes
 * are not written to the state here: they leave as actions or, for animator triggers, as a message
 * to the other clients.
 */
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Queries and commands of the older synced objects, answered from the shared scene.</summary>
    public partial class KilnSDKTessaryComponentService
    {
        private static RoomSessionState session => App.state.roomSession;

        /// <summary>
        /// True guarantees a non-null state, which is why callers may write state!. It fails for a
        /// missing component, one without a runtime counterpart, an unassigned ID, or an ID absent
        /// from the scene.
        /// </summary>
        private static bool TryGetSyncedObjectState(TessarySyncedObject? syncedObject, out SceneObjectState? state)
        {
            state = null;
            if (syncedObject == null || !syncedObject)
                return false;
            TessaryRuntimeSyncedObject? runtime = syncedObject.GetComponent<TessaryRuntimeSyncedObject>();
            return runtime != null && !runtime.sceneObjectID.isUnassigned
                && session.sharedState.scene.objects.TryGetValue(runtime.sceneObjectID, out state) && state != null;
        }

        /// <summary>
        /// True means that the owner change was requested, not that it has taken effect. Objects in
        /// any ownership mode but Takeover are refused.
        /// </summary>
        public virtual bool TakeoverSyncedObjectOwnership(TessarySyncedObject syncedObject)
        {
            if (!TryGetSyncedObjectState(syncedObject, out SceneObjectState? state) || state!.ownershipMode.value != OwnershipMode.Takeover)
                return false;
            App.ExecuteActionOrDelay(new SetObjectOwnerAction(state.objectID, session.localActorNumber.value));
            return true;
        }

        public virtual TessarySyncedObject? GetSyncedObjectByID(int id) =>
            id != 0 && KilnSDKSyncedObjectsManager.TryGetRuntimeSyncedObjectByID(new SceneObjectID(id), out TessaryRuntimeSyncedObject? runtime) ? runtime!.syncedObject : null;

        public virtual bool GetSyncedObjectIsSynced(TessarySyncedObject syncedObject) => TryGetSyncedObjectState(syncedObject, out _);

        /// <summary>
        /// Unknown objects give -1 here, whereas GetSyncedObjectOwner gives 0 for them.
        /// </summary>
        public virtual int GetSyncedObjectID(TessarySyncedObject syncedObject) => TryGetSyncedObjectState(syncedObject, out SceneObjectState? state) ? state!.objectID.value : -1;

        public virtual int GetSyncedObjectOwner(TessarySyncedObject syncedObject)
        {
            if (!TryGetSyncedObjectState(syncedObject, out SceneObjectState? state))
                return 0;
            // Owner 0 stands for no owner and is reported as the master: with owner 0 and master 3
            // the result is 3. A non-zero owner is returned without checking that the actor is
            // present.
            int owner = state!.ownerActor.value;
            return owner != 0 ? owner : session.masterActorNumber.value;
        }

        public virtual bool GetSyncedObjectHasControl(TessarySyncedObject syncedObject)
        {
            if (!TryGetSyncedObjectState(syncedObject, out SceneObjectState? state))
                return false;
            // With owner 5 and local actor 2, the result is true only if 5 is missing from the
            // actors and this client is the master.
            int owner = state!.ownerActor.value;
            if (owner == session.localActorNumber.value)
                return true;
            // An owner who is not here (or none) leaves the object to the master client.
            return !session.actors.ContainsKey(owner) && session.isMasterClient.value;
        }

        public virtual bool GetSyncedObjectIsLocallyOwned(TessarySyncedObject syncedObject) => GetSyncedObjectHasControl(syncedObject);

        public virtual void SetSyncedAnimatorParameter(TessarySyncedAnimator syncedAnimator, string parameterName, object? value)
        {
            if (syncedAnimator == null || value == null)
                return;
            App.ExecuteActionOrDelay(new DoSyncedAnimatorEventManualAction(syncedAnimator.id, parameterName, value));
        }

        public virtual void SetSyncedAnimatorTrigger(TessarySyncedAnimator syncedAnimator, string triggerName)
        {
            if (syncedAnimator == null)
                return;
            // The message goes to the others only, so the local animator has to be triggered here.
            // Without a local animator the message is still sent.
            syncedAnimator.animator?.SetTrigger(triggerName);
            SessionRPCs.SendToOthers_TessaryEventAnimatorTrigger(syncedAnimator.id, triggerName);
        }
    }
}
