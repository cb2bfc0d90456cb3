/*
 * Writes the flip value given at construction to one stick's shared record; SelfieStickMediator
 * observes that value and passes it to the view's SetFlipped.
 */
namespace TessarySys.Client
{
    public sealed class SetSelfieStickFlippedAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _isFlipped;

        public SetSelfieStickFlippedAction(SceneObjectID objectID, bool isFlipped)
        {
            _objectID = objectID;
            _isFlipped = isFlipped;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.selfieStick[_objectID].isFlipped.value = _isFlipped;
    }
}
