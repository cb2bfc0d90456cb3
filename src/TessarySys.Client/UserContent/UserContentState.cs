using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The signed-in user's own content files by file ID, and the results of content queries by query
    /// text. No operation of the client writes it yet; it holds the form the web UI subscribes to.</summary>
    public class UserContentState : StateObject
    {
        public StateDictionary<string, UserContentItemData> contentByID { get; private set; } = null!;

        public StateDictionary<string, UserContentQueryResultState> contentByQuery { get; private set; } = null!;
    }
}
