/*
 * Executing the action rebuilds one object's shared variables from a list of declarations and
 * marks the set initialized, so a later run on the same set changes nothing. Values flagged for
 * saving are first gathered by name, the set is cleared, and each declaration then adds an entry
 * under its own id. NetworkVariableWrites runs it inline with no declarations to get an empty,
 * initialized set.
 */
using System.Collections.Generic;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Builds an object's variable set from its declarations, once per object: values saved with the space
    /// survive under their names, everything else starts from its declared value.</summary>
    public sealed class InitVisualScriptingNetworkVariablesAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly IReadOnlyList<TessaryNetworkVariables.Data>? _networkVariables;

        public InitVisualScriptingNetworkVariablesAction(SceneObjectID objectID, IReadOnlyList<TessaryNetworkVariables.Data>? networkVariables)
        {
            _objectID = objectID;
            _networkVariables = networkVariables;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            SDKNetworkVariablesState set = scene.syncedVariables.GetOrAddValue(_objectID);
            if (set.variablesInitialized.value)
                return;
            // Gathered before Clear, which would lose them. The key is the name because a
            // declaration's id may differ from the saved one: "score" saved as 7 under id 3 and
            // now declared with id 5 starts at 7 under id 5.
            var remembered = new Dictionary<string, object?>();
            foreach (KeyValuePair<byte, NetworkVariableState> entry in set.variables)
                if (entry.Value.shouldSerialize.value && entry.Value.name.value != null)
                    remembered[entry.Value.name.value] = entry.Value.GetValue();
            set.variables.Clear();
            if (_networkVariables != null)
            {
                foreach (TessaryNetworkVariables.Data data in _networkVariables)
                {
                    if (data.declaration == null)
                        continue;
                    NetworkVariableState v = set.variables.Add(data.id);
                    v.name.value = data.declaration.name;
                    v.type.value = GetVariableType(data);
                    v.shouldSerialize.value = data.saveWithSpace;
                    v.SetSyncRate(data.syncRate);
                    // The declared value is used when the declaration is not saved with the space,
                    // when nothing was remembered under its name, or when SetValue returns false
                    // for the remembered value.
                    if (!(v.shouldSerialize.value && remembered.TryGetValue(data.declaration.name, out object? saved) && v.SetValue(saved)))
                        v.SetValue(data.declaration.value);
                }
            }
            set.variablesInitialized.value = true;
        }

        /// <summary>The variable type of a declaration, from its declared type's name (before the assembly part).</summary>
        public static NetworkVariableType GetVariableType(TessaryNetworkVariables.Data data)
        {
            // "System.Int32, mscorlib" has its comma at index 12, so the first 12 characters,
            // "System.Int32", give Int. A handle without a comma is compared whole; a missing
            // declaration or handle becomes empty text and gives Unknown.
            string handle = data.declaration?.typeHandle ?? "";
            int comma = handle.IndexOf(", ", System.StringComparison.Ordinal);
            string typeName = comma >= 0 ? handle.Substring(0, comma) : handle;
            return typeName switch
            {
                "System.Int32" => NetworkVariableType.Int,
                "System.Boolean" => NetworkVariableType.Bool,
                "System.Single" => NetworkVariableType.Float,
                "KilnEngine.Vector2" => NetworkVariableType.Vector2,
                "KilnEngine.Vector3" => NetworkVariableType.Vector3,
                "System.String" => NetworkVariableType.String,
                "KilnEngine.Color" => NetworkVariableType.Color32,
                "System.Byte" => NetworkVariableType.Byte,
                "System.Double" => NetworkVariableType.Double,
                "System.Int64" => NetworkVariableType.Long,
                _ => NetworkVariableType.Unknown,
            };
        }
    }
}
