/*
 * Gives graphs a bone of the local avatar without an actor input, fetching the avatar anew in each
 * output's lambda.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A bone of the local avatar's body.</summary>
    public sealed class GetLocalAvatarBoneTransformNode : Unit
    {
        public ValueInput<HumanBodyBones> humanBone { get; private set; } = null!;
        public ValueOutput<Transform?> avatarBoneTransform { get; private set; } = null!;
        public ValueOutput<bool> avatarExists { get; private set; } = null!;

        protected override void Definition()
        {
            humanBone = ValueInput("humanBone", HumanBodyBones.Hips);
            // The body's load state is not checked before the bone is asked for; the output type
            // allows null, so graphs should test avatarExists or the result.
            avatarBoneTransform = ValueOutput("avatarBoneTransform", flow => AvatarUnits.Local(this).GetAvatarBoneTransform(flow.GetValue(humanBone)));
            avatarExists = ValueOutput("avatarExists", flow => AvatarUnits.Local(this).isBodyLoaded);
        }
    }
}
