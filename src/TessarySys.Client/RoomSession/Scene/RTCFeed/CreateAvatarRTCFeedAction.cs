/*
 * Turns an object already in the scene into a feed display by running two scene actions in
 * sequence on the shared scene state, with no object creation of its own.
 */
namespace TessarySys.Client
{
    /// <summary>A video tile on an existing avatar: a feed component with an empty label and its controls hidden.</summary>
    public sealed class CreateAvatarRTCFeedAction : BaseAction
    {
        private readonly string _clientID;
        private readonly string _feedID;
        private readonly string _mcuSubClientID;
        private readonly SceneObjectID _objectID;

        public CreateAvatarRTCFeedAction(string clientID, string feedID, string mcuSubClientID, SceneObjectID objectID)
        {
            _clientID = clientID;
            _feedID = feedID;
            _mcuSubClientID = mcuSubClientID;
            _objectID = objectID;
        }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            // The component goes on first, since the hide step sets state on the feed found under
            // the same object ID.
            new AddRTCFeedComponentAction(_objectID, _clientID, _feedID, string.Empty, _mcuSubClientID).ExecuteOnScene(scene);
            new SetRTCFeedHideUIAction(_objectID, true).ExecuteOnScene(scene);
        }
    }
}
