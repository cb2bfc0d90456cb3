using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One item of the backpack, by item ID. Its members arrive with the backpack.</summary>
    public class BackpackItemState : StateObject
    {
    }
}
