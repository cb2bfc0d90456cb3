using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The local state of one video player. Its members arrive with the content objects.</summary>
    public class LocalVideoPlayerState : StateObject
    {
    }
}
