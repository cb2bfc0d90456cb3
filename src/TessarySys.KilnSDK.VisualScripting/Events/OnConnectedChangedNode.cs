using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The connection status changed: connected is true exactly when it is Connected.</summary>
    public sealed class OnConnectedChangedNode : EventUnit<bool>
    {
        public const string EVENT_HOOK_ID = "TessaryOnConnectedChanged";
        private static readonly HookChannel<bool> s_channel = new HookChannel<bool>(EVENT_HOOK_ID);

        public ValueOutput<bool> connected { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            connected = ValueOutput<bool>("connected");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override void AssignArguments(Flow flow, bool args) => flow.SetValue(connected, args);

        /// <summary>Triggered with the new status: connected is true exactly when the status is Connected.</summary>
        public static void TriggerEvent(ServerConnectionStatus status) => s_channel.Trigger(status == ServerConnectionStatus.Connected);
    }
}
