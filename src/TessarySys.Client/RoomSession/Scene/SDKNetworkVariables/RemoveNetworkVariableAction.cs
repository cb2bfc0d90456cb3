/*
 * Executing the action takes one variable out of an object's shared set and leaves the set itself
 * in place, even when it becomes empty; RemoveNetworkVariablesAction drops the whole set.
 */
namespace TessarySys.Client
{
    /// <summary>Removes one variable of an object, when there is one.</summary>
    public sealed class RemoveNetworkVariableAction : BaseAction
    {
        private readonly SceneObjectID _objectID;
        private readonly byte _variableID;

        public RemoveNetworkVariableAction(SceneObjectID objectID, byte variableID)
        {
            _objectID = objectID;
            _variableID = variableID;
        }

        public override void Execute(AppState state)
        {
            if (state.roomSession.sharedState.scene.syncedVariables.TryGetValue(_objectID, out SDKNetworkVariablesState? set) && set != null)
                set.variables.Remove(_variableID);
        }
    }
}
