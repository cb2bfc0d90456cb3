/*
 * Brings collider hits into graphs: TriggerEvent packs the hit and a velocity into one tuple and
 * sends it down the static channel, the shared hook name leads it to listening nodes, and
 * AssignArguments unpacks it into the output ports.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local avatar's character controller touched a collider while moving.</summary>
    public sealed class OnLocalAvatarColliderHitNode : EventUnit<(ControllerColliderHit, Vector3)>
    {
        public const string EVENT_HOOK_ID = "OnLocalAvatarColliderHit";
        /// <summary>
        /// Static, so a caller needs no node instance to raise the event.
        /// </summary>
        private static readonly HookChannel<(ControllerColliderHit, Vector3)> s_channel = new HookChannel<(ControllerColliderHit, Vector3)>(EVENT_HOOK_ID);

        public ValueOutput<Collider> collider { get; private set; } = null!;
        public ValueOutput<Vector3> moveDirection { get; private set; } = null!;
        public ValueOutput<float> moveLength { get; private set; } = null!;
        public ValueOutput<Vector3> normal { get; private set; } = null!;
        public ValueOutput<Vector3> point { get; private set; } = null!;
        public ValueOutput<Vector3> avatarVelocity { get; private set; } = null!;

        protected override void Definition()
        {
            // The base class sets up the event unit's own part, which skipping this call would
            // lose.
            base.Definition();
            // These ports have no getter; their values exist only in a flow that AssignArguments
            // has filled.
            collider = ValueOutput<Collider>("collider");
            moveDirection = ValueOutput<Vector3>("moveDirection");
            moveLength = ValueOutput<float>("moveLength");
            normal = ValueOutput<Vector3>("normal");
            point = ValueOutput<Vector3>("point");
            avatarVelocity = ValueOutput<Vector3>("avatarVelocity");
        }

        /// <summary>
        /// Must be the same id the channel is built with, or the node would not hear the event.
        /// </summary>
        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        protected override void AssignArguments(Flow flow, (ControllerColliderHit, Vector3) args)
        {
            ControllerColliderHit hit = args.Item1;
            flow.SetValue(collider, hit.collider);
            flow.SetValue(moveDirection, hit.moveDirection);
            flow.SetValue(moveLength, hit.moveLength);
            flow.SetValue(normal, hit.normal);
            flow.SetValue(point, hit.point);
            // The velocity is the one the caller passed, not a value read from the hit.
            flow.SetValue(avatarVelocity, args.Item2);
        }

        public static void TriggerEvent(ControllerColliderHit hit, Vector3 avatarVelocity) =>
            s_channel.Trigger((hit, avatarVelocity));
    }
}
