using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Makers of the application state classes' children in plain code, in the generated half (AppStateAccessors.g.cs):
    /// an <see cref="AppState"/> registers them before its first tree, whose build then makes no node through
    /// reflection, and the ahead-of-time compiler sees every node type of the tree.
    /// </summary>
    public static partial class AppStateAccessors
    {
        public const string FILE_INTRO = "// Generated from the application state classes by Tessary.TypeGen --accessors; do not edit.";

        /// <summary>What AppStateAccessors.g.cs holds for the state classes as they are now.</summary>
        public static string Source() => StateClassAccessorGenerator.Generate(typeof(AppState), typeof(AppStateAccessors).Namespace!, nameof(AppStateAccessors), FILE_INTRO);
    }
}
