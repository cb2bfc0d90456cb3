using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The creator SDK's bridge of a session: once its service slots are installed it says so, and the package
    /// environment may start; when the session ends it says the bridge is gone.
    /// </summary>
    public sealed class KilnSDKBridgeManager : Behaviour
    {
        protected override void Awake() => App.ExecuteActionSingleNotificationFrame(true, new SetTessaryBridgeInitialized(true));

        protected override void OnDestroy()
        {
            if (App.state != null)
                App.ExecuteActionSingleNotificationFrame(true, new SetTessaryBridgeInitialized(false));
        }
    }
}
