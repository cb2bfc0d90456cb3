using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The content browser. Its members arrive with the environments.</summary>
    public class ContentBrowserState : StateObject
    {
    }
}
