/*
 * Reads one bone of an actor's avatar on demand; each output looks the actor up for itself, so
 * neither relies on the other having been read.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A bone of an actor's avatar body; false and nothing without the actor or its avatar.</summary>
    public sealed class GetAvatarBoneTransformNode : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueOutput<bool> avatarExists { get; private set; } = null!;
        public ValueInput<HumanBodyBones> humanBone { get; private set; } = null!;
        public ValueOutput<Transform?> avatarBoneTransform { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            // A null lookup and an avatar whose body is not loaded both read as false.
            avatarExists = ValueOutput("avatarExists", flow => AvatarUnits.Of(this, flow.GetValue(actor))?.isBodyLoaded ?? false);
            humanBone = ValueInput("humanBone", HumanBodyBones.Hips);
            // With no avatar the chain stops at null and humanBone is not read at all.
            avatarBoneTransform = ValueOutput("avatarBoneTransform", flow => AvatarUnits.Of(this, flow.GetValue(actor))?.GetAvatarBoneTransform(flow.GetValue(humanBone)));
        }
    }
}
