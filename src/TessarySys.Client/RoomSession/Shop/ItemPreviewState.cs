using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The object item shown as a model in front of the user while it is previewed.</summary>
    public class ItemPreviewState : StateObject
    {
        /// <summary>The object item to show; null or empty for none.</summary>
        public StatePrimitive<string> itemID { get; private set; } = null!;

        public StatePrimitive<bool> isLoading { get; private set; } = null!;
    }
}
