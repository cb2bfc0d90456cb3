/*
 * Looks up an actor by number when its output is read and passes on its display name.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>An actor's display name; none for an actor not here.</summary>
    public sealed class GetActorNameNode : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<string?> actorName { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            // Null comes from a failed lookup without any log entry; a missing actor service
            // throws in Find.
            actorName = ValueOutput("actorName", flow => ActorUnits.Find(this, flow.GetValue(actor))?.displayName);
        }
    }
}
