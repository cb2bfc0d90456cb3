/*
 * Runs the host's stop operation as the flow passes through, then continues at outputTrigger.
 */
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Tells the web games portal, through the host, that gameplay stops.</summary>
    public sealed class CrazyGamesGameplayStopNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", _ =>
            {
                // Installed either returns the delegate, which the trailing parentheses call, or
                // throws a FlowException naming CrazyGamesGameplayStop; in that case the flow ends
                // here and the units behind outputTrigger do not run.
                HostOperations.Installed(this, InternalTessaryBridge.CrazyGamesGameplayStop, "CrazyGamesGameplayStop")();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
