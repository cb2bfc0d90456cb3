namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>One version of a creator package.</summary>
        public sealed class PackageVersion
        {
            public bool stowablesEnabled;
        }
    }
}
