using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Metadata of one content item. Its other members arrive with the content loader.</summary>
    public class ContentMetaDataState : StateObject
    {
        /// <summary>Where the content came from.</summary>
        public StatePrimitive<UserContentSourceType> contentSourceType { get; private set; } = null!;
    }
}
