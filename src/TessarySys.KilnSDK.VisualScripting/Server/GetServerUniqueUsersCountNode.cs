using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The distinct users on this server while connected, else 0.</summary>
    public sealed class GetServerUniqueUsersCountNode : Unit
    {
        public ValueOutput<int> uniqueUsersCount { get; private set; } = null!;

        protected override void Definition()
        {
            uniqueUsersCount = ValueOutput("uniqueUsersCount", _ => NetworkArguments.Service(this).serverParticipantCountUnique);
        }
    }
}
