using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The leaf node types of an <see cref="AppState"/> tree, each made with <c>new</c> in the generated half
    /// (AppStateLeaves.g.cs), so the ahead-of-time compiler compiles them; reflection, which makes the tree's own
    /// leaves, hides them from it. The start-up warm-up prepares them from here.
    /// </summary>
    public static partial class AppStateLeaves
    {
        public const string FILE_INTRO = "// Generated from the application state classes by Tessary.TypeGen --leaf-list; do not edit.";

        /// <summary>What AppStateLeaves.g.cs holds for the state classes as they are now.</summary>
        public static string Source() => StateLeafListGenerator.Generate(typeof(AppState), typeof(AppStateLeaves).Namespace!, nameof(AppStateLeaves), FILE_INTRO);
    }
}
