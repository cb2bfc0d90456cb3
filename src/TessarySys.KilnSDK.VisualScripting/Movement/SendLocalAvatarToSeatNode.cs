/*
 * Seats the local avatar when triggered, resolving the seat at that moment, and then passes
 * control on.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sits the local avatar on a seat (by default the graph's own object).</summary>
    public sealed class SendLocalAvatarToSeatNode : Unit
    {
        public ValueInput<Transform?> seat { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The null default is only a marker that NullMeansSelf replaces with the graph's own
            // object.
            seat = NullMeansSelf(ValueInput<Transform?>("seat", null));
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // If the seat still resolves to null, the throw comes before Sit and the output
                // trigger is not reached.
                AvatarUnits.Local(this).Sit(flow.GetValue(seat) ?? throw new FlowException(this, "SendLocalAvatarToSeatNode: there is no seat"));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
