/*
 * Turns an ad request from creator code into a command and relays the command's start and finish
 * to the returned request object.
 */
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Shows an advertisement through the host page where it reports support for them.</summary>
    public class KilnSDKAdService : IAdService
    {
        public virtual bool isSupported => App.state.isAdsSupported.value;

        public virtual AdRequest RequestAd(TessaryAdType adType)
        {
            var request = new AdRequest { adType = adType };
            if (!isSupported)
            {
                Log.Error(LogChannel.ToolkitExternal, "Ads are not supported on this platform");
                // Completion is raised here before the caller has the request, and succeeded is
                // not assigned.
                request.InvokeCompletionEvent();
                return request;
            }
            var command = new RequestAdCommand(adType);
            // Callbacks are attached before the command is executed.
            command.onStarted.Then(request.InvokeStartedEvent);
            command.onFinished.Then(succeeded =>
            {
                // Stored first, so completion handlers can read the result.
                request.succeeded = succeeded;
                request.InvokeCompletionEvent();
            });
            App.ExecuteCommand(command);
            return request;
        }
    }
}
