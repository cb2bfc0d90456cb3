using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The local livestream state: where the space's live stream is watched (HLS), when it has one.</summary>
    public class LivestreamState : StateObject
    {
        public StatePrimitive<string> hlsPlaybackURL { get; private set; } = null!;
    }
}
