/*
 * Reports the space service's isSandbox flag, fetched at each evaluation of the output; an empty
 * service slot throws a FlowException.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the space runs in the sandbox.</summary>
    public sealed class IsInSandboxNode : Unit
    {
        public ValueOutput<bool> inSandbox { get; private set; } = null!;

        protected override void Definition()
        {
            inSandbox = ValueOutput("inSandbox", _ => SpaceUnits.Slot(this, TessaryBridge.spaceService, "spaceService").isSandbox);
        }
    }
}
