/*
 * Offers the local avatar's pose and velocity as three independent data ports, with no control
 * flow needed.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Where the local avatar is and how it moves, read each time.</summary>
    public sealed class GetLocalAvatarStateNode : Unit
    {
        public ValueOutput<Vector3> avatarPosition { get; private set; } = null!;
        public ValueOutput<Quaternion> avatarRotation { get; private set; } = null!;
        public ValueOutput<Vector3> avatarVelocity { get; private set; } = null!;

        protected override void Definition()
        {
            // Each port fetches the avatar for itself, so reading two of them at different moments
            // can mix two states; there is no shared snapshot and no fallback value.
            avatarPosition = ValueOutput("avatarPosition", flow => AvatarUnits.Local(this).position);
            avatarRotation = ValueOutput("avatarRotation", flow => AvatarUnits.Local(this).rotation);
            avatarVelocity = ValueOutput("avatarVelocity", flow => AvatarUnits.Local(this).velocity);
        }
    }
}
