using System.Collections;

namespace KilnEngine
{
    /// <summary>
    /// A value a step function yields to wait for something: the frame scheduler asks <see cref="keepWaiting"/>
    /// once per frame and resumes the step function when it turns false.
    /// </summary>
    public abstract class CustomYieldInstruction : IEnumerator
    {
        public abstract bool keepWaiting { get; }

        public object? Current => null;

        public bool MoveNext() => keepWaiting;

        public virtual void Reset()
        {
        }
    }
}
