using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The toasts on screen, by toast ID. Showing toasts arrives with the UI kit.</summary>
    public class ToastSystemState : StateObject
    {
        /// <summary>The most toasts kept at once.</summary>
        public StatePrimitive<int> maxToastCount { get; private set; } = null!;

        public StateDictionary<long, ToastState> toasts { get; private set; } = null!;

        public override string ToString() => "ToastMessageSystemState[maxMessageCount=" + maxToastCount.value + ", toastCount=" + toasts.Count + "]";
    }
}
