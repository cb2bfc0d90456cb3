/*
 * Relays a jump from TriggerEvent to graphs: the flag travels as the event's whole argument and is
 * stored in the flow before the nodes downstream read it.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar jumped; isGrounded tells whether it left the ground.</summary>
    public sealed class OnLocalAvatarJumpNode : EventUnit<bool>
    {
        public const string EVENT_HOOK_ID = "OnLocalAvatarJump";
        private static readonly HookChannel<bool> s_channel = new HookChannel<bool>(EVENT_HOOK_ID);

        public ValueOutput<bool> isGrounded { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            // Declared without a getter, so it holds a value only in flows this event starts.
            isGrounded = ValueOutput<bool>("isGrounded");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override void AssignArguments(Flow flow, bool args) => flow.SetValue(isGrounded, args);

        public static void TriggerEvent(bool isGrounded) => s_channel.Trigger(isGrounded);
    }
}
