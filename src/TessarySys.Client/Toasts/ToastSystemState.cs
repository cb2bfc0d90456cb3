using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The toasts on screen. Its members arrive with the subsystem that owns it.</summary>
    public class ToastSystemState : StateObject
    {
        /// <summary>Most toasts shown at once.</summary>
        public StatePrimitive<int> maxToastCount { get; private set; } = null!;
    }
}
