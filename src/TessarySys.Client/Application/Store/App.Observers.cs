/*
 * Forwards observer registration and removal to the observation context of the current client's
 * state tree. The registering methods differ in the scope they pass and in whether they watch
 * state objects or one key of dictionaries. Registering needs the state root to exist, while
 * removal tolerates its absence.
 */
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public sealed partial class App
    {
        /// <summary>
        /// Resolved anew on each call, so it follows the caller's client; before Setup stores a
        /// root, this throws on the null state.
        /// </summary>
        private static IStateObservationContext Context => CurrentStore.state.context;

        public static void RegisterObserver(ObserverDelegate observer, params IStateObject?[] state) => Context.RegisterObserver(observer, ObservationScope.All, state);

        public static void RegisterObserverForChildren(ObserverDelegate observer, params IStateObject?[] state) => Context.RegisterObserver(observer, ObservationScope.Children, state);

        public static void RegisterObserverForSelf(ObserverDelegate observer, params IStateObject?[] state) => Context.RegisterObserver(observer, ObservationScope.Self, state);

        /// <summary>
        /// One key is passed with all the dictionaries, so watching different keys takes one call
        /// per key.
        /// </summary>
        public static void RegisterKeyObserver(ObserverDelegate observer, object? key, params IStateDictionary?[] dictionaries) => Context.RegisterKeyObserver(observer, key, ObservationScope.All, dictionaries);

        public static void RegisterKeyObserverForChildren(ObserverDelegate observer, object? key, params IStateDictionary?[] dictionaries) => Context.RegisterKeyObserver(observer, key, ObservationScope.Children, dictionaries);

        public static void RegisterKeyObserverForSelf(ObserverDelegate observer, object? key, params IStateDictionary?[] dictionaries) => Context.RegisterKeyObserver(observer, key, ObservationScope.Self, dictionaries);

        /// <summary>Stops notifying the observer; nothing to do while the caller's client has no state (a view
        /// torn down after its store).</summary>
        public static void DeregisterObserver(ObserverDelegate observer) => CurrentStore.state?.context.DeregisterObserver(observer);
    }
}
