/*
 * Pairs each animator parameter's text name with an integer id that StringToHash derives from that
 * text through StableHash.Of, so changing a constant's text also changes its id, and whatever
 * still holds the old name or number stops matching.
 */
namespace TessarySys.Client
{
    /// <summary>The animator parameter names the avatar components write, and their ids, computed once. Listeners
    /// receive the ids and pass them on unchanged.</summary>
    public static class AvatarAnimatorParameters
    {
        /// <summary>
        /// Constants are copied into the assemblies that use them, so those must be rebuilt after a
        /// text changes here.
        /// </summary>
        public const string SPEED = "Speed";
        public const string MOTION_SPEED = "MotionSpeed";
        public const string GROUNDED = "Grounded";
        public const string JUMP = "Jump";
        public const string JUMP_COUNT = "JumpCount";
        public const string FREE_FALL = "FreeFall";
        public const string IN_AIR_VERTICAL_SPEED = "InAirVerticalSpeed";
        public const string SIT = "Sit";
        public const string FORCE_TRANSITION = "ForceTransition";
        public const string EMOTE_SPEED = "EmoteSpeed";
        public const string EMOTE_INDEX = "EmoteIndex";
        public const string EMOTE = "Emote";
        public const string EMOTE_IMMEDIATE = "EmoteImmediate";
        public const string CLIMB = "Climb";
        public const string CLIMB_TO_TOP = "ClimbToTop";

        /// <summary>
        /// An id depends on the text alone, not on its place in this list, so reordering is
        /// harmless; being a readonly field, it cannot be a case label.
        /// </summary>
        public static readonly int Speed = StringToHash(SPEED);
        public static readonly int MotionSpeed = StringToHash(MOTION_SPEED);
        public static readonly int Grounded = StringToHash(GROUNDED);
        public static readonly int Jump = StringToHash(JUMP);
        public static readonly int JumpCount = StringToHash(JUMP_COUNT);
        public static readonly int FreeFall = StringToHash(FREE_FALL);
        public static readonly int InAirVerticalSpeed = StringToHash(IN_AIR_VERTICAL_SPEED);
        public static readonly int Sit = StringToHash(SIT);
        public static readonly int ForceTransition = StringToHash(FORCE_TRANSITION);
        public static readonly int EmoteSpeed = StringToHash(EMOTE_SPEED);
        public static readonly int EmoteIndex = StringToHash(EMOTE_INDEX);
        public static readonly int Emote = StringToHash(EMOTE);
        public static readonly int EmoteImmediate = StringToHash(EMOTE_IMMEDIATE);
        /// <summary>
        /// AvatarAnimationState has a Climb too: hashing that state's name also gives this number,
        /// so an id alone does not tell a parameter from a state.
        /// </summary>
        public static readonly int Climb = StringToHash(CLIMB);
        public static readonly int ClimbToTop = StringToHash(CLIMB_TO_TOP);

        /// <summary>The id of a parameter or state name; the same in every process.</summary>
        public static int StringToHash(string name) => StableHash.Of(name);
    }
}
