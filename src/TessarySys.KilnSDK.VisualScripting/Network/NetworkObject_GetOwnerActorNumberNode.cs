/*
 * Gives a graph the actor number of a network object's owner, read from the component when the
 * output is asked for, so it follows later ownership changes.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The network object owner's actor number; 0 without one.</summary>
    public sealed class NetworkObject_GetOwnerActorNumberNode : Unit
    {
        public ValueInput<TessaryNetworkObject?> networkObject { get; private set; } = null!;
        public ValueOutput<int> ownerActorNumber { get; private set; } = null!;

        protected override void Definition()
        {
            networkObject = NullMeansSelf(ValueInput<TessaryNetworkObject?>("networkObject", null));
            // The fallback covers only a missing component.
            ownerActorNumber = ValueOutput("ownerActorNumber", flow => flow.GetValue(networkObject)?.ownerActorNumber ?? 0);
        }
    }
}
