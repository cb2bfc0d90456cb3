/*
 * Takes the space-wide count from the networking service when the output is evaluated, whereas
 * GetServerParticipantCountNode reads the count of this server alone.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The participants across all servers of the space.</summary>
    public sealed class GetSpaceParticipantCountNode : Unit
    {
        public ValueOutput<int> participantCount { get; private set; } = null!;

        protected override void Definition()
        {
            participantCount = ValueOutput("participantCount", _ => NetworkArguments.Service(this).spaceParticipantCount);
        }
    }
}
