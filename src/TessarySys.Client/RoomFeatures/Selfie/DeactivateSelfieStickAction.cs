namespace TessarySys.Client
{
    /// <summary>Lets go of the stick: no owner, free for anyone to take, idle.</summary>
    public sealed class DeactivateSelfieStickAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;

        public DeactivateSelfieStickAction(SceneObjectID objectID) => _objectID = objectID;

        public override void ExecuteOnScene(SceneState scene)
        {
            SelfieStickState stick = scene.selfieStick[_objectID];
            SceneObjectState sceneObject = scene.objects[_objectID];
            // The owner goes last: once it is 0, only the master may write the stick, so a holder that is not the
            // master would have its other writes refused by everyone else.
            stick.interactionStatus.value = SelfieStickInteractionStatus.Idle;
            sceneObject.ownershipMode.value = OwnershipMode.Takeover;
            sceneObject.ownerActor.value = 0;
        }
    }
}
