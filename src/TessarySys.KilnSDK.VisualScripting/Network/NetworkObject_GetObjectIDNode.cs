/*
 * Gives a graph the id of a network object, read from the component when the output is asked for
 * rather than stored in the unit.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The network object's id; 0 without one.</summary>
    public sealed class NetworkObject_GetObjectIDNode : Unit
    {
        public ValueInput<TessaryNetworkObject?> networkObject { get; private set; } = null!;
        public ValueOutput<int> objectID { get; private set; } = null!;

        protected override void Definition()
        {
            networkObject = NullMeansSelf(ValueInput<TessaryNetworkObject?>("networkObject", null));
            // The fallback covers only a missing component.
            objectID = ValueOutput("objectID", flow => flow.GetValue(networkObject)?.objectID ?? 0);
        }
    }
}
