using System;

namespace KilnEngine
{
    /// <summary>A parameter an animator declares: its name, kind and starting value.</summary>
    [Serializable]
    public sealed class AnimatorControllerParameter
    {
        public string name = string.Empty;
        public AnimatorControllerParameterType type = AnimatorControllerParameterType.Float;
        public float defaultFloat;
        public int defaultInt;
        public bool defaultBool;

        internal AnimatorControllerParameter Copy() => (AnimatorControllerParameter)MemberwiseClone();
    }
}
