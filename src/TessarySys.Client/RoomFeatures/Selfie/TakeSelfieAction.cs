namespace TessarySys.Client
{
    /// <summary>A shot: Take and then Ready again, both recorded, so every client sees the pulse (and plays the
    /// shutter) while the stick stays held.</summary>
    public sealed class TakeSelfieAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public TakeSelfieAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene)
        {
            SelfieStickState stick = scene.selfieStick[_objectID];
            stick.interactionStatus.value = SelfieStickInteractionStatus.Take;
            stick.interactionStatus.value = SelfieStickInteractionStatus.Ready;
        }
    }
}
