namespace TessarySys.Client
{
    /// <summary>Gives the stick to an actor and holds it there: written straight into the object, so it takes the
    /// stick even from a holder.</summary>
    public sealed class ActivateSelfieStickAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly int _actorNumber;

        public ActivateSelfieStickAction(SceneObjectID objectID, int actorNumber)
        {
            _objectID = objectID;
            _actorNumber = actorNumber;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            SelfieStickState stick = scene.selfieStick[_objectID];
            SceneObjectState sceneObject = scene.objects[_objectID];
            sceneObject.ownerActor.value = _actorNumber;
            sceneObject.ownershipMode.value = OwnershipMode.Fixed;
            stick.interactionStatus.value = SelfieStickInteractionStatus.Ready;
        }
    }
}
