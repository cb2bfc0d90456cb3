/*
 * Sets the pivot mode of one model: the constructor keeps id and mode, and ExecuteOnScene writes
 * the mode into that model's scene state.
 */
namespace TessarySys.Client
{
    public sealed class SetModelPivotModeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly ModelPivotMode _mode;

        public SetModelPivotModeAction(SceneObjectID objectID, ModelPivotMode mode)
        {
            _objectID = objectID;
            _mode = mode;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.models[_objectID].pivotMode.value = _mode;
    }
}
