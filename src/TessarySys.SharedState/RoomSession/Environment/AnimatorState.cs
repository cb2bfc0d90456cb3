using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The replicated parameters of one synced animator of a package: every parameter's kind by name, and
    /// the value of each Float, Int and Bool one (triggers have no value to hold).</summary>
    public class AnimatorState : StateObject
    {
        public StateDictionary<string, StatePrimitive<AnimatorControllerParameterType>> parameterTypes { get; private set; } = null!;

        public StateDictionary<string, StatePrimitive<float>> floatParameters { get; private set; } = null!;

        public StateDictionary<string, StatePrimitive<int>> intParameters { get; private set; } = null!;

        public StateDictionary<string, StatePrimitive<bool>> boolParameters { get; private set; } = null!;
    }
}
