/*
 * Stores the moment an animation began in an existing model record; the value is written without
 * conversion, so callers should pass UTC as the other writers do.
 */
namespace TessarySys.Client
{
    public sealed class SetAnimationStartTimeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly System.DateTime _animationStartTime;

        public SetAnimationStartTimeAction(SceneObjectID objectID, System.DateTime animationStartTime)
        {
            _objectID = objectID;
            _animationStartTime = animationStartTime;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.models[_objectID].animationStartTime.value = _animationStartTime;
    }
}
