/*
 * Sets how one model is sized: the constructor keeps the values, and ExecuteOnScene writes mode
 * and size together into that model's scene state.
 */
namespace TessarySys.Client
{
    public sealed class SetModelSizingModeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly ModelSizingMode _mode;
        private readonly float _constrainedSize;

        public SetModelSizingModeAction(SceneObjectID objectID, ModelSizingMode mode, float constrainedSize)
        {
            _objectID = objectID;
            _mode = mode;
            _constrainedSize = constrainedSize;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            ModelState model = scene.models[_objectID];
            model.sizingMode.value = _mode;
            // Written whichever mode was given, so the earlier size is replaced too.
            model.constrainedSize.value = _constrainedSize;
        }
    }
}
