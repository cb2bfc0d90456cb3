using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>An object's shared variables, by one-byte id; built from its declarations once.</summary>
    public class SDKNetworkVariablesState : SceneObjectComponent
    {
        public StatePrimitive<bool> variablesInitialized { get; private set; } = null!;

        public StateDictionary<byte, NetworkVariableState> variables { get; private set; } = null!;
    }
}
