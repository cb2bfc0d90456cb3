/*
 * Offers the camera's present target override as a value port, where null means that none is set.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The camera's target override, or none.</summary>
    public sealed class GetCameraTargetOverrideNode : Unit
    {
        public ValueOutput<Transform?> target { get; private set; } = null!;

        protected override void Definition()
        {
            target = ValueOutput("target", _ => CameraUnits.Service(this).targetOverride);
        }
    }
}
