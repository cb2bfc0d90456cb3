/*
 * Answers from the networking service each time the output is evaluated; without a service the
 * read throws a FlowException instead of yielding false.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether this client is connected to the server.</summary>
    public sealed class GetIsConnectedToSessionNode : Unit
    {
        public ValueOutput<bool> isConnected { get; private set; } = null!;

        protected override void Definition()
        {
            isConnected = ValueOutput("isConnected", _ => SpaceUnits.Slot(this, TessaryBridge.networkingService, "networkingService").isConnected);
        }
    }
}
