namespace TessarySys.Client
{
    /// <summary>The states of the avatar's animation graph.</summary>
    public enum AvatarAnimationState
    {
        IdleWalkRunBlend = 0,
        JumpStart = 1,
        InAir = 2,
        Fall = 3,
        Land = 4,
        Sit = 5,
        Climb = 6,
        ClimbToTop = 7,
        Emote = 8,
    }
}
