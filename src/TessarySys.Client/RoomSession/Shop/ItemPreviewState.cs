using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The item preview. Its members arrive with the shop.</summary>
    public class ItemPreviewState : StateObject
    {
    }
}
