using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.Tests.DataStore
{
    /// <summary>A root holding one data store named customData, over a context that records and allows changes.</summary>
    internal sealed class DataStoreTree : StateRoot
    {
        private DataStoreTree(StateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
        {
        }

        public DataStoreVariableState customData { get; private set; } = null!;

        public static DataStoreTree Create()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(DataStoreTree));
            return new DataStoreTree(new StateObservationContext(manifest) { allowChanges = true }, manifest);
        }

        /// <summary>Delivers and forgets what was recorded so far.</summary>
        public void Flush() => context.NotifyObserversAndReset(false, true);

        public static Dictionary<string, object?> Dict(params (string key, object? value)[] entries)
        {
            var d = new Dictionary<string, object?>();
            foreach ((string key, object? value) in entries)
                d[key] = value;
            return d;
        }
    }
}
