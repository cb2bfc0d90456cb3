/*
 * Writes a portal's resolved destination into the scene state as a pair, so room id and link flag
 * are replaced together. A null room id is stored as it is, and the portal must already be in
 * scene.portals, since it is only looked up.
 */
namespace TessarySys.Client
{
    /// <summary>What the portal really leads to, as its owner resolved it.</summary>
    public sealed class SetPortalActualDestinationAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _roomID;
        private readonly bool _isHyperlink;

        public SetPortalActualDestinationAction(SceneObjectID objectID, string? roomID, bool isHyperlink)
        {
            _objectID = objectID;
            _roomID = roomID;
            _isHyperlink = isHyperlink;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            SpacePortalState portal = scene.portals[_objectID];
            portal.actualDestinationRoomID.value = _roomID!;
            portal.actualDestinationIsHyperlink.value = _isHyperlink;
        }
    }
}
