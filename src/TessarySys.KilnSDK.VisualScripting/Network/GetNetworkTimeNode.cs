using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The relay's synchronised time in seconds while connected, 0 otherwise; read each time.</summary>
    public sealed class GetNetworkTimeNode : Unit
    {
        public ValueOutput<double> time { get; private set; } = null!;

        protected override void Definition()
        {
            time = ValueOutput("time", _ => NetworkArguments.Service(this).networkTime);
        }
    }
}
