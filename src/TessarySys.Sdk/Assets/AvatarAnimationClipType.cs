/*
 * Numbers the avatar clips from 0 without gaps, so Count must stay last for its value, 18, to
 * equal the number of clips.
 */
namespace TessarySys.KilnSDK
{
    public enum AvatarAnimationClipType
    {
        Idle = 0,
        Walk = 1,
        Jog = 2,
        Run = 3,
        JumpStartIdle = 4,
        JumpStartMoving = 5,
        JumpInAir = 6,
        JumpLandStanding = 7,
        JumpLandWalking = 8,
        JumpLandRunning = 9,
        JumpLandHigh = 10,
        JumpMultiple = 11,
        Fall = 12,
        Sit = 13,
        Emote = 14,
        ClimbIdle = 15,
        ClimbUp = 16,
        ClimbEndTop = 17,
        Count = 18,
    }
}
