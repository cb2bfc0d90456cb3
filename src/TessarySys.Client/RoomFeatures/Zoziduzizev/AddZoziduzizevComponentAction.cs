/*
 * Registers the bubble's component under an object id and, on the record Add returns, sets the
 * sync rate of its speech amplitude in the same step.
 */
namespace TessarySys.Client
{
    /// <summary>Adds an empty search bubble record under the object.</summary>
    public sealed class AddZoziduzizevComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public AddZoziduzizevComponentAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene) =>
            scene.zoziduzizevs.Add(_objectID).speechAmplitude.syncRate = ZoziduzizevState.SPEECH_AMPLITUDE_SYNC_RATE;
    }
}
