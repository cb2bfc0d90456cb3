/*
 * Reads the limit from the networking service through a delegate when the output is evaluated, not
 * when the unit is defined, and stores nothing itself.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>This server's maximum number of participants; 0 outside a room.</summary>
    public sealed class GetServerMaxParticipantsNode : Unit
    {
        public ValueOutput<int> maxParticipants { get; private set; } = null!;

        protected override void Definition()
        {
            maxParticipants = ValueOutput("maxParticipants", _ => NetworkArguments.Service(this).serverMaxParticipantCount);
        }
    }
}
