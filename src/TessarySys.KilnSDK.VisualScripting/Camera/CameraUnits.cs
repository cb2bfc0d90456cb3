/*
 * Gives the camera units one shared lookup of the camera service, which throws when there is none.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    internal static class CameraUnits
    {
        public static ICameraService Service(Unit unit) =>
            TessaryBridge.cameraService ?? throw new FlowException(unit, unit.GetType().Name + ": the camera service is not available (no room is loaded)");
    }
}
