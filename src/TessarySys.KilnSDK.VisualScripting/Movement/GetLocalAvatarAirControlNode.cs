/*
 * Fetches the local avatar inside the output's lambda, so airControl is taken when the port is
 * read, not when the node is defined.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar's airControl.</summary>
    public sealed class GetLocalAvatarAirControlNode : Unit
    {
        public ValueOutput<float> airControl { get; private set; } = null!;

        protected override void Definition()
        {
            airControl = ValueOutput("airControl", flow => AvatarUnits.Local(this).airControl);
        }
    }
}
