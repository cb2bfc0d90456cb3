/*
 * Base callbacks telling a listener that input capture of some kind began or ended.
 */
namespace TessarySys.KilnSDK
{
    public interface IInputActionsListener
    {
        void OnInputCaptureStarted(InputCaptureType type);

        void OnInputCaptureStopped(InputCaptureType type);
    }
}
