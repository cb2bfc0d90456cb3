/*
 * Gives a graph this client's control flag for a network object: Definition only declares the
 * ports, and the output's lambda reads the component when the value is asked for.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether this client controls the network object; false without one.</summary>
    public sealed class NetworkObject_GetHasControlNode : Unit
    {
        public ValueInput<TessaryNetworkObject?> networkObject { get; private set; } = null!;
        public ValueOutput<bool> hasControl { get; private set; } = null!;

        protected override void Definition()
        {
            networkObject = NullMeansSelf(ValueInput<TessaryNetworkObject?>("networkObject", null));
            // A missing component and an uncontrolled one both read as false.
            hasControl = ValueOutput("hasControl", flow => flow.GetValue(networkObject)?.hasControl ?? false);
        }
    }
}
