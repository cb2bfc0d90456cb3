/*
 * Reports the local actor's talking state at the moment the output is read; without a local actor
 * the flow fails.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the local user is talking.</summary>
    public sealed class GetLocalActorIsTalkingNode : Unit
    {
        public ValueOutput<bool> isTalking { get; private set; } = null!;

        protected override void Definition()
        {
            isTalking = ValueOutput("isTalking", flow => ActorUnits.Local(this).isTalking);
        }
    }
}
