namespace TessarySys.Client
{
    /// <summary>Forgets that a custom environment model is being set on the object; nothing when it is not.</summary>
    public sealed class RemoveModelBeingSetAction : BaseAction
    {
        private readonly SceneObjectID _objectID;

        public RemoveModelBeingSetAction(SceneObjectID objectID)
        {
            _objectID = objectID;
        }

        public override void Execute(AppState state) => state.roomSession.sharedState.customEnvironment.modelsBeingSet.Remove(_objectID);
    }
}
