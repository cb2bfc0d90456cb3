/*
 * Passes on the local actor's display name when the output is read; without a local actor the flow
 * fails.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local user's display name.</summary>
    public sealed class GetLocalActorNameNode : Unit
    {
        public ValueOutput<string?> actorName { get; private set; } = null!;

        protected override void Definition()
        {
            actorName = ValueOutput("actorName", flow => ActorUnits.Local(this).displayName);
        }
    }
}
