/*
 * Gives the value-writing actions one way to reach an object's variable set and one way to store a
 * value in it; callers check for finite numbers beforehand.
 */
namespace TessarySys.Client
{
    // What the value-writing actions share.
    internal static class NetworkVariableWrites
    {
        public static SDKNetworkVariablesState GetOrInitialize(SceneState scene, SceneObjectID objectID)
        {
            if (!scene.syncedVariables.TryGetValue(objectID, out SDKNetworkVariablesState? set) || set == null)
            {
                new InitVisualScriptingNetworkVariablesAction(objectID, null).ExecuteOnScene(scene);
                set = scene.syncedVariables[objectID];
            }
            return set;
        }

        public static void Write(SDKNetworkVariablesState set, byte variableID, object? value)
        {
            NetworkVariableState v = set.variables.GetOrAddValue(variableID);
            // The current type goes in as a hint because a null value keeps an int array's type
            // but turns any other into String.
            v.type.value = NetworkVariablesUtility.GetVariableType(v.type.value, value);
            v.SetValue(value);
            v.SetSyncRate(SetNetworkVariableValueAction.SYNC_RATE);
        }
    }
}
