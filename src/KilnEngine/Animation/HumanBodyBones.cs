/*
 * Numbers the humanoid bones; HumanoidBoneMap uses each number as an index into its array of
 * transforms, so the values must stay distinct and below LastBone.
 */
namespace KilnEngine
{
    /// <summary>The bones of a humanoid skeleton that animations and avatars address by role.</summary>
    public enum HumanBodyBones
    {
        Hips = 0,
        LeftUpperLeg = 1,
        RightUpperLeg = 2,
        LeftLowerLeg = 3,
        RightLowerLeg = 4,
        LeftFoot = 5,
        RightFoot = 6,
        Spine = 7,
        Chest = 8,
        Neck = 9,
        Head = 10,
        LeftShoulder = 11,
        RightShoulder = 12,
        LeftUpperArm = 13,
        RightUpperArm = 14,
        LeftLowerArm = 15,
        RightLowerArm = 16,
        LeftHand = 17,
        RightHand = 18,
        LeftToes = 19,
        RightToes = 20,
        LeftEye = 21,
        RightEye = 22,
        Jaw = 23,
        UpperChest = 54,
        /// <summary>
        /// Not a bone but the length of the map's array, one above the highest number.
        /// </summary>
        LastBone = 55,
    }
}
