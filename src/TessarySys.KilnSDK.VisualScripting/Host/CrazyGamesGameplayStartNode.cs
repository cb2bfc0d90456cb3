/*
 * Calls a host-installed operation when the flow enters and then passes control on through
 * outputTrigger.
 */
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Tells the web games portal, through the host, that gameplay starts.</summary>
    public sealed class CrazyGamesGameplayStartNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", _ =>
            {
                // The delegate is looked up on each run, so the host may install it after the
                // graph is defined; while it is null, Installed throws a FlowException and
                // outputTrigger is not reached.
                HostOperations.Installed(this, InternalTessaryBridge.CrazyGamesGameplayStart, "CrazyGamesGameplayStart")();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
