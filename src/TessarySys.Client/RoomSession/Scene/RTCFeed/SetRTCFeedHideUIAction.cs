namespace TessarySys.Client
{
    /// <summary>Sets one field of a feed component; an object without one fails.</summary>
    public sealed class SetRTCFeedHideUIAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _hideUI;

        public SetRTCFeedHideUIAction(SceneObjectID objectID, bool hideUI)
        {
            _objectID = objectID;
            _hideUI = hideUI;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.rtcFeeds[_objectID].hideUI.value = _hideUI;
    }
}
