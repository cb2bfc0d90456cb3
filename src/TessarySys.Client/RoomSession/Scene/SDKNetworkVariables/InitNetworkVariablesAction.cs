/*
 * Executing the action stores a batch of values, keyed by one-byte variable id, in one object's
 * shared set. The set comes from NetworkVariableWrites, which creates it when absent, and each
 * accepted value goes through the same Write that SetNetworkVariableValueAction uses.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Writes the initial values of an object's behaviour variables. Values that are not finite numbers
    /// are refused and skipped.</summary>
    public sealed class InitNetworkVariablesAction : BaseAction
    {
        private readonly SceneObjectID _objectID;
        private readonly IReadOnlyDictionary<byte, object?> _variables;

        public InitNetworkVariablesAction(SceneObjectID objectID, IReadOnlyDictionary<byte, object?> variables)
        {
            _objectID = objectID;
            _variables = variables ?? throw new ArgumentNullException(nameof(variables));
        }

        public override void Execute(AppState state)
        {
            SDKNetworkVariablesState set = NetworkVariableWrites.GetOrInitialize(state.roomSession.sharedState.scene, _objectID);
            foreach (KeyValuePair<byte, object?> entry in _variables)
            {
                // A refused entry is logged and the rest of the batch is still written, whereas
                // SetNetworkVariableValueAction throws on such a value.
                if (!NetworkVariablesUtility.IsFinite(entry.Value))
                {
                    TessarySys.Logging.Log.Warning(TessarySys.Logging.LogChannel.ToolkitExternal, "NetworkVariable: refused a value that is not a finite number",
                        new Dictionary<string, object?> { ["ObjectID"] = _objectID, ["VariableID"] = entry.Key });
                    continue;
                }
                NetworkVariableWrites.Write(set, entry.Key, entry.Value);
            }
        }
    }
}
