namespace TessarySys.Client
{
    /// <summary>Pins (locks in place) or unpins an object; its existence is not checked.</summary>
    public sealed class SetObjectPinnedAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _isPinned;

        public SetObjectPinnedAction(SceneObjectID objectID, bool isPinned)
        {
            _objectID = objectID;
            _isPinned = isPinned;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (_isPinned)
                scene.pinnedObjects.Add(_objectID);
            else
                scene.pinnedObjects.Remove(_objectID);
        }
    }
}
