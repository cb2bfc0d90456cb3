/*
 * Execute creates the object first, since its id is what the component actions that follow are
 * keyed by. It then runs those actions directly on the scene, adding the portal record before
 * setting a destination on it. The destination is chosen by the room id: a non-blank one makes a
 * space portal, otherwise the hyperlink flag separates a link portal from an unassigned one.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Creates a whole portal object in one execution: the object, its portal record, its pose, and its
    /// destination (a space, a link, or nothing for an unassigned portal).</summary>
    public sealed class CreateSpacePortalAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionSpacePortalView";
        public const float SCALE = 1.33f;

        private readonly Vector3 _position;
        private readonly string? _destinationRoomID;
        /// <summary>
        /// Stays false when the space constructor is used, so a null destination there gives an
        /// unassigned portal.
        /// </summary>
        private readonly bool _destinationIsHyperlink;
        private readonly string? _destinationLinkHref;
        private readonly string? _destinationLinkLabel;
        private readonly string? _defaultCubemapURL;
        private readonly SceneObjectID? _objectID;

        /// <summary>A portal to a space.</summary>
        public CreateSpacePortalAction(Vector3 position, string? destinationRoomID, string? defaultCubemapURL, SceneObjectID? objectID)
        {
            _position = position;
            _destinationRoomID = destinationRoomID;
            _defaultCubemapURL = defaultCubemapURL;
            _objectID = objectID;
        }

        /// <summary>A portal to a link.</summary>
        public CreateSpacePortalAction(Vector3 position, bool destinationIsHyperlink, string? destinationLinkHref, string? destinationLinkLabel, SceneObjectID? objectID)
        {
            _position = position;
            _destinationIsHyperlink = destinationIsHyperlink;
            _destinationLinkHref = destinationLinkHref;
            _destinationLinkLabel = destinationLinkLabel;
            _objectID = objectID;
        }

        /// <summary>The id used by the last execution.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            // The id is taken from CreateObject's result, not from _objectID, which may be null;
            // running the action again overwrites createdObjectID.
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, VIEW_PREFAB);
            new AddPortalComponentAction(id).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, _position, Quaternion.identity, Vector3.one * SCALE, 16).ExecuteOnScene(scene);
            // Null, empty and whitespace ids all land here. An id of two spaces with the flag
            // false, for example, sets the destination to "not a link" and runs no
            // SetHyperlinkAction.
            if (string.IsNullOrWhiteSpace(_destinationRoomID))
            {
                new SetPortalDestinationAction(id, _destinationIsHyperlink).ExecuteOnScene(scene);
                if (_destinationIsHyperlink)
                    new SetHyperlinkAction(id, _destinationLinkHref, _destinationLinkLabel).ExecuteOnScene(scene);
                return;
            }
            new SetPortalDestinationAction(id, _destinationRoomID).ExecuteOnScene(scene);
            // Set for space portals alone, and passed on even when the URL is null.
            new SetPortalDefaultCubemapAction(id, _defaultCubemapURL).ExecuteOnScene(scene);
        }
    }
}
