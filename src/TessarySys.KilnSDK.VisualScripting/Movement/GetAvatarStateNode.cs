/*
 * Reports an actor's pose and velocity through outputs that each repeat the actor lookup when
 * read, with neutral values in place of a missing avatar.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Where an actor's avatar is; nothing when the actor or its avatar is missing.</summary>
    public sealed class GetAvatarStateNode : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<bool> avatarExists { get; private set; } = null!;
        public ValueOutput<Vector3> avatarPosition { get; private set; } = null!;
        public ValueOutput<Quaternion> avatarRotation { get; private set; } = null!;
        public ValueOutput<Vector3> avatarVelocity { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            // The only output that tells a missing avatar from one that really stands at the
            // origin.
            avatarExists = ValueOutput("avatarExists", flow => AvatarUnits.Of(this, flow.GetValue(actor))?.isBodyLoaded ?? false);
            // Without an avatar this gives (0, 0, 0); an avatar whose body is not loaded still
            // reports its own position, since isBodyLoaded is not consulted here.
            avatarPosition = ValueOutput("avatarPosition", flow => AvatarUnits.Of(this, flow.GetValue(actor))?.position ?? Vector3.zero);
            avatarRotation = ValueOutput("avatarRotation", flow => AvatarUnits.Of(this, flow.GetValue(actor))?.rotation ?? Quaternion.identity);
            avatarVelocity = ValueOutput("avatarVelocity", flow => AvatarUnits.Of(this, flow.GetValue(actor))?.velocity ?? Vector3.zero);
        }
    }
}
