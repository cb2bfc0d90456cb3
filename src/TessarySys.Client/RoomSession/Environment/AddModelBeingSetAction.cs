namespace TessarySys.Client
{
    /// <summary>Records that an actor is setting the object's model up as the custom environment; everyone else
    /// stops seeing the object meanwhile.</summary>
    public sealed class AddModelBeingSetAction : BaseAction
    {
        private readonly SceneObjectID _objectID;
        private readonly int _actorNumber;

        public AddModelBeingSetAction(SceneObjectID objectID, int actorNumber)
        {
            _objectID = objectID;
            _actorNumber = actorNumber;
        }

        public override void Execute(AppState state)
        {
            var beingSet = state.roomSession.sharedState.customEnvironment.modelsBeingSet;
            (beingSet.TryGetValue(_objectID, out var entry) && entry != null ? entry : beingSet.Add(_objectID)).value = _actorNumber;
        }
    }
}
