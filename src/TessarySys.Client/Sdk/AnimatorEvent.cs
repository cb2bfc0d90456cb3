using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>The creator SDK's animator event: changes to animator parameters that a package's events make.</summary>
    public class AnimatorEvent
    {
        public enum OperationType
        {
            Set = 0,
            Add = 1,
            Multiply = 2,
        }

        /// <summary>One parameter change: which animator (and its synced animator, null for an unsynced one), which
        /// parameter, how, and the value of the parameter's kind.</summary>
        public class AnimatorEventEntry
        {
            public Animator? animator;
            public TessarySyncedAnimator? syncedAnimator;
            public string parameter = string.Empty;
            public AnimatorControllerParameterType parameterType;
            public OperationType operation;
            public float floatValue;
            public int intValue;
            public bool boolValue;
        }
    }
}
