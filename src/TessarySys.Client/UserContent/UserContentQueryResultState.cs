using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The result of one content query; it learns its query text from its key.</summary>
    public class UserContentQueryResultState : StateObject, IStateDictionaryKeyedObject<string>
    {
        /// <summary>The query text: the entry's key, not a node of its own.</summary>
        public string query { get; private set; } = string.Empty;

        public StatePrimitive<DateTime> lastFetchTime { get; private set; } = null!;

        /// <summary>The file IDs of the result in the order returned; each is a key of <see cref="UserContentState.contentByID"/>.</summary>
        public StatePrimitiveArray<string> contentIDs { get; private set; } = null!;

        public void OnKeyAssigned(string key) => query = key;
    }
}
