using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One content file of the user; it learns its file ID from its key.</summary>
    public class UserContentItemData : StateObject, IStateDictionaryKeyedObject<string>
    {
        /// <summary>The file ID: the entry's key, not a node of its own.</summary>
        public string id { get; private set; } = string.Empty;

        public StatePrimitive<string> ownerID { get; private set; } = null!;

        public StatePrimitive<string> name { get; private set; } = null!;

        public StatePrimitive<string> creator { get; private set; } = null!;

        public StatePrimitive<UserContentType> contentType { get; private set; } = null!;

        public StatePrimitive<UserContentSourceType> contentSourceType { get; private set; } = null!;

        public StatePrimitive<string> mimeType { get; private set; } = null!;

        public StatePrimitive<string> thumbnail { get; private set; } = null!;

        public void OnKeyAssigned(string key) => id = key;
    }
}
