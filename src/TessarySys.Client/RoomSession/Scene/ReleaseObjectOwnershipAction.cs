namespace TessarySys.Client
{
    /// <summary>Gives up the ownership of an object: to the master client when the object is flagged so (its mode
    /// kept), else to nobody with mode Takeover. Nothing for an unknown id.</summary>
    public sealed class ReleaseObjectOwnershipAction : BaseAction
    {
        private readonly SceneObjectID _objectID;

        public ReleaseObjectOwnershipAction(SceneObjectID objectID)
        {
            _objectID = objectID;
        }

        public override void Execute(AppState state)
        {
            if (!state.roomSession.sharedState.scene.objects.TryGetValue(_objectID, out SceneObjectState? o) || o == null)
                return;
            if ((o.flags.value & SceneObjectFlags.TransferToMasterOnOwnerDisconnect) != 0)
            {
                o.ownerActor.value = state.roomSession.masterActorNumber.value;
                return;
            }
            o.ownerActor.value = 0;
            o.ownershipMode.value = OwnershipMode.Takeover;
        }
    }
}
