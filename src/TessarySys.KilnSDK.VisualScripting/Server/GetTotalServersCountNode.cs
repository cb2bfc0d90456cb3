using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The servers of the space while connected, else 0.</summary>
    public sealed class GetTotalServersCountNode : Unit
    {
        public ValueOutput<int> totalServersCount { get; private set; } = null!;

        protected override void Definition()
        {
            totalServersCount = ValueOutput("totalServersCount", _ => NetworkArguments.Service(this).serverCount);
        }
    }
}
