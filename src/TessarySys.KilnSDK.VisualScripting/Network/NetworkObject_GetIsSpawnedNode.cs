/*
 * Tells a graph if a network object currently has a usable space object behind it, worked out when
 * the output is read.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the network object is bound to a live space object.</summary>
    public sealed class NetworkObject_GetIsSpawnedNode : Unit
    {
        public ValueInput<TessaryNetworkObject?> networkObject { get; private set; } = null!;
        public ValueOutput<bool> isSpawned { get; private set; } = null!;

        protected override void Definition()
        {
            networkObject = NullMeansSelf(ValueInput<TessaryNetworkObject?>("networkObject", null));
            // The tests run left to right, so isDisposed is never read from a null spaceObject.
            isSpawned = ValueOutput("isSpawned", flow => flow.GetValue(networkObject) is TessaryNetworkObject o && o.spaceObject != null && !o.spaceObject.isDisposed);
        }
    }
}
