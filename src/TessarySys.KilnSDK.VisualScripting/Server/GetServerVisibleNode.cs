/*
 * Asks the networking service for the visibility flag when the output is evaluated, separately
 * from the open flag that GetServerOpenNode reads.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether this server is listed for matchmaking.</summary>
    public sealed class GetServerVisibleNode : Unit
    {
        public ValueOutput<bool> isVisible { get; private set; } = null!;

        protected override void Definition()
        {
            isVisible = ValueOutput("isVisible", _ => NetworkArguments.Service(this).isServerVisible);
        }
    }
}
