/*
 * Takes the count from the networking service when the output is evaluated; it counts
 * participants, while GetServerUniqueUsersCountNode reads the separate unique count.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The participants on this server while connected, else 0.</summary>
    public sealed class GetServerParticipantCountNode : Unit
    {
        public ValueOutput<int> participantCount { get; private set; } = null!;

        protected override void Definition()
        {
            participantCount = ValueOutput("participantCount", _ => NetworkArguments.Service(this).serverParticipantCount);
        }
    }
}
