namespace TessarySys.Client
{
    public static partial class TessaryContentUtility
    {
        /// <summary>One file to spawn: its content id (without scheme), display name, kind and source.</summary>
        public struct ContentSpawnData
        {
            public string id;
            public string name;
            public UserContentType type;
            public UserContentSourceType sourceType;

            public ContentSpawnData(string id, string name, UserContentType type, UserContentSourceType sourceType)
            {
                this.id = id;
                this.name = name;
                this.type = type;
                this.sourceType = sourceType;
            }
        }

        /// <summary>A spawn the user declined in a confirmation; failure reporting ignores it.</summary>
        public sealed class LoadCancelledByUserException : System.Exception
        {
            public LoadCancelledByUserException() : base("Content load cancelled by user")
            {
            }
        }
    }
}
