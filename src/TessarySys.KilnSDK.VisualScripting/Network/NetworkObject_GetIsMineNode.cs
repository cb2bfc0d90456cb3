/*
 * Gives a graph the ownership flag of a network object, which the output's lambda reads from the
 * component when the value is asked for, not in Definition.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether this client owns the network object; false without one.</summary>
    public sealed class NetworkObject_GetIsMineNode : Unit
    {
        public ValueInput<TessaryNetworkObject?> networkObject { get; private set; } = null!;
        public ValueOutput<bool> isMine { get; private set; } = null!;

        protected override void Definition()
        {
            networkObject = NullMeansSelf(ValueInput<TessaryNetworkObject?>("networkObject", null));
            // A missing component and one owned elsewhere both read as false.
            isMine = ValueOutput("isMine", flow => flow.GetValue(networkObject)?.isMine ?? false);
        }
    }
}
