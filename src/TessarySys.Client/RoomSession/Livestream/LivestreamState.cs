using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The local livestream state. Its members arrive with the livestream.</summary>
    public class LivestreamState : StateObject
    {
    }
}
