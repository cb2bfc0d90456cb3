using System.Threading.Tasks;
using TessarySys.Client;
using TessarySys.ObservableState;

namespace Tessary.Desktop
{
    /// <summary>
    /// Builds a detached application state once on a thread-pool thread while the window opens, then drops it. The
    /// first tree of a process pays for loading its few hundred node types and compiling their value-type
    /// instantiations (several hundred milliseconds); that work is shared by the process, so the store's own tree,
    /// made on the main thread a moment later, finds it done. The leaves, where most of that compiling is, are
    /// prepared meanwhile in a few groups on threads of their own, so the store's tree waits for the slowest group
    /// rather than for all of them in a row. They come from <see cref="AppStateLeaves"/>, which makes each with
    /// <c>new</c>, so the published build has their code compiled ahead of time; the leaves of the collections'
    /// elements follow them. The state classes themselves are laid out on a few threads of their own as well, since
    /// the type-ID walk that the store's tree starts with meets them one after another.
    /// </summary>
    internal static class StateWarmUp
    {
        // Enough to take most of the wait off the first build; more only compete with the window and the services.
        private const int LEAF_GROUPS = 3;

        // Threads that lay out the state classes (mostly loading their properties' types) ahead of the type-ID
        // walk, which the store's first tree waits for.
        private const int LAYOUT_WORKERS = 3;

        /// <summary>Begins the warm-up; the task returned ends when all of it has (a fault is observed, not thrown).</summary>
        public static Task Start()
        {
            var work = new Task[]
            {
                Task.Run(static () => StateTreeWarmUp.PrepareLayouts(typeof(AppState), LAYOUT_WORKERS)),
                Task.Run(static () =>
                {
                    // As the store makes its tree, so the recording of the first values is compiled too. The
                    // manifest's walk of the state classes is kept: the store's manifest copies it, or waits for it.
                    var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
                    _ = new AppState(new AppStateObservationContext(manifest) { allowChanges = true }, manifest);
                }),
                Task.Run(static () =>
                {
                    var groups = new Task[LEAF_GROUPS];
                    for (int g = 0; g < LEAF_GROUPS; g++)
                    {
                        int first = g;
                        groups[g] = Task.Run(() =>
                        {
                            StateRoot root = StateTreeWarmUp.NewRoot();
                            for (int i = first; i < AppStateLeaves.COUNT; i += LEAF_GROUPS)
                                AppStateLeaves.Prepare(i, root);
                            // Then those a new tree lacks but the layouts' walk makes one of (through reflection,
                            // which would compile them just in time) and a collection's first element brings.
                            for (int i = first; i < AppStateLeaves.ELEMENT_COUNT; i += LEAF_GROUPS)
                                AppStateLeaves.PrepareElement(i, root);
                        });
                    }
                    return Task.WhenAll(groups);
                }),
            };
            return Task.WhenAll(work).ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        }
    }
}
