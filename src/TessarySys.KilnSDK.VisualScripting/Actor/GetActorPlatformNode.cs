/*
 * Reports the platform of the actor with a given number, and separately whether that number is
 * found, each by its own lookup.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>An actor's platform and whether it exists.</summary>
    public sealed class GetActorPlatformNode : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<TessaryPlatform> actorPlatform { get; private set; } = null!;
        public ValueOutput<bool> actorExists { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            // The cast through int carries the number over unchanged, so both platform enums must
            // keep matching values. Unknown is also the answer for a missing actor.
            actorPlatform = ValueOutput("actorPlatform", flow => ActorUnits.Find(this, flow.GetValue(actor)) is IActor a ? (TessaryPlatform)(int)a.platform : TessaryPlatform.Unknown);
            actorExists = ValueOutput("actorExists", flow => ActorUnits.Find(this, flow.GetValue(actor)) != null);
        }
    }
}
