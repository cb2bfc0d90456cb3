using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The space's livestream as every participant sees it.</summary>
    public class SharedLivestreamState : StateObject
    {
        /// <summary>The stream is live: the master client sets it from the stream's playlist.</summary>
        public StatePrimitive<bool> isActive { get; private set; } = null!;
    }
}
