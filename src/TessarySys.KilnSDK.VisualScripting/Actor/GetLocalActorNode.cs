/*
 * Gives the local actor's number, for use as input to the nodes that take one.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local actor's number.</summary>
    public sealed class GetLocalActorNode : Unit
    {
        public ValueOutput<int> actor { get; private set; } = null!;

        protected override void Definition()
        {
            // Gives -1 without a local actor, where Local would throw.
            actor = ValueOutput("actor", _ => ActorUnits.Service(this).localActor?.actorNumber ?? -1);
        }
    }
}
