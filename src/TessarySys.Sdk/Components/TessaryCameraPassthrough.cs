/*
 * Marks an object for the camera to pass through by handing itself to the component service when
 * it starts.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class TessaryCameraPassthrough : TessaryComponentBase
    {
        public bool applyToChildren;

        public override string prettyName => "Camera Passthrough";

        public override string tooltip => "Lets the camera ignore collision with this object.";

        /// <summary>
        /// Null means that there is no page, which the base property allows.
        /// </summary>
        public override string? documentationURL => null;

        protected override void Start()
        {
            TessaryBridge.tessaryComponentService?.InitializeCameraPassthrough(this);
        }
    }
}
