/*
 * Looks up an actor by number when its output is read and reports its talking state at that
 * moment.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether an actor is talking.</summary>
    public sealed class GetActorIsTalkingNode : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<bool> isTalking { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            // An actor not found reads as silent, whereas a missing actor service throws.
            isTalking = ValueOutput("isTalking", flow => ActorUnits.Find(this, flow.GetValue(actor))?.isTalking ?? false);
        }
    }
}
