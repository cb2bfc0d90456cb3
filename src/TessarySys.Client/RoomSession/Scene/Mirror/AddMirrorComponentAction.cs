namespace TessarySys.Client
{
    /// <summary>Gives an object its mirror record, or sets the one it has: aspect ratio, then the look-at flag.</summary>
    public sealed class AddMirrorComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _aspectRatio;
        private readonly bool _lookAtAvatarEnabled;

        public AddMirrorComponentAction(SceneObjectID objectID, float aspectRatio, bool lookAtAvatarEnabled)
        {
            _objectID = objectID;
            _aspectRatio = aspectRatio;
            _lookAtAvatarEnabled = lookAtAvatarEnabled;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (!scene.mirrors.TryGetValue(_objectID, out MirrorState? mirror) || mirror == null)
                mirror = scene.mirrors.Add(_objectID);
            mirror.aspectRatio.value = _aspectRatio;
            mirror.lookAtAvatarEnabled.value = _lookAtAvatarEnabled;
        }
    }
}
