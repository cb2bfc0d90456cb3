using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The space's livestream as every participant sees it. Its members arrive with the livestream.</summary>
    public class SharedLivestreamState : StateObject
    {
    }
}
