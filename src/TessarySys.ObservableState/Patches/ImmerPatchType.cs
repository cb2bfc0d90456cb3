namespace TessarySys.ObservableState
{
    /// <summary>The operation names of web UI patches.</summary>
    public static class ImmerPatchType
    {
        public const string REPLACE = "replace";
        public const string ADD = "add";
        public const string REMOVE = "remove";
    }
}
