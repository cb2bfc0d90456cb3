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
            sceneObject.ownerActor.value = 0;
            sceneObject.ownershipMode.value = OwnershipMode.Takeover;
            stick.interactionStatus.value = SelfieStickInteractionStatus.Idle;
        }
    }
}
