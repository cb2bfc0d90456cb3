/*
 * Asks the networking service for the open flag whenever the output is evaluated, so the unit
 * holds no state of its own.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether this server accepts new participants.</summary>
    public sealed class GetServerOpenNode : Unit
    {
        public ValueOutput<bool> isOpen { get; private set; } = null!;

        protected override void Definition()
        {
            isOpen = ValueOutput("isOpen", _ => NetworkArguments.Service(this).isServerOpen);
        }
    }
}
