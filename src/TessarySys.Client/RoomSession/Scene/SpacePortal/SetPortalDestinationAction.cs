namespace TessarySys.Client
{
    /// <summary>What the portal's creator chose: a space, or a link. Both fields are written, so setting one form
    /// clears the other.</summary>
    public sealed class SetPortalDestinationAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _destinationRoomID;
        private readonly bool _destinationIsHyperlink;

        public SetPortalDestinationAction(SceneObjectID objectID, bool destinationIsHyperlink)
        {
            _objectID = objectID;
            _destinationIsHyperlink = destinationIsHyperlink;
        }

        public SetPortalDestinationAction(SceneObjectID objectID, string? destinationRoomID)
        {
            _objectID = objectID;
            _destinationRoomID = destinationRoomID;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            SpacePortalState portal = scene.portals[_objectID];
            portal.destinationRoomID.value = _destinationRoomID!;
            portal.destinationIsHyperlink.value = _destinationIsHyperlink;
        }
    }
}
