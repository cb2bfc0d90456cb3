/*
 * Reads four nametag values from the avatar of the actor with a given number. Each output runs its
 * own lookup when it is read, so two outputs can differ if the actor leaves or its avatar changes
 * between the reads.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The nametag of an actor's avatar; none, false and 0 without the actor or its avatar.</summary>
    public sealed class GetActorNametagSubtext : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<string?> displayName { get; private set; } = null!;
        public ValueOutput<string?> subtext { get; private set; } = null!;
        public ValueOutput<bool> barVisible { get; private set; } = null!;
        public ValueOutput<float> barValue { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            displayName = ValueOutput("displayName", flow => ActorUnits.Find(this, flow.GetValue(actor))?.avatar?.displayName);
            subtext = ValueOutput("subtext", flow => ActorUnits.Find(this, flow.GetValue(actor))?.avatar?.nametagSubtext);
            // Two steps can yield null here, the actor and its avatar; both end as false, so false
            // does not prove that a nametag exists.
            barVisible = ValueOutput("barVisible", flow => ActorUnits.Find(this, flow.GetValue(actor))?.avatar?.nametagBarVisible ?? false);
            barValue = ValueOutput("barValue", flow => ActorUnits.Find(this, flow.GetValue(actor))?.avatar?.nametagBarValue ?? 0f);
        }
    }
}
