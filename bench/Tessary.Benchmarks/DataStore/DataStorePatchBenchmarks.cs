/*
 * Measures what it costs to turn a round of variable changes into patches rather than a full
 * document. Setup fills the store, attaches the patch observer and picks the keys to change. Both
 * rows then call Change, which writes new values and notifies the observer, and both drain that
 * observer, so they differ only in the text they build. The store, the observer and _round carry
 * over from call to call.
 */
using System;
using System.Text;
using BenchmarkDotNet.Attributes;
using TessarySys.Client;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace Tessary.Benchmarks.DataStore
{
    /// <summary>
    /// A batch of 1,000 variable changes in a store of 10,000 variables (100 dictionaries of 100 numbers, floats and
    /// texts), made the same way in both rows: turned into the JSON Patch list the client sends, against writing the
    /// whole document as a full save would. The setup prints the two texts' lengths.
    /// </summary>
    [MemoryDiagnoser]
    [SimpleJob(warmupCount: 3, iterationCount: 12)]
    public class DataStorePatchBenchmarks
    {
        private const int GROUPS = 100, PER_GROUP = 100, CHANGED = 1000;

        private Store _store = null!;
        private DataStoreJSONPatchObserver _observer = null!;
        private string[] _changedKeys = null!;
        /// <summary>
        /// Grows with each call of Change, so that a key gets a value different from its last.
        /// </summary>
        private int _round;

        /// <summary>
        /// A state root with nothing but the variable store in it; the context and the root share
        /// one type manifest.
        /// </summary>
        private sealed class Store : StateRoot
        {
            private Store(StateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
            {
            }

            public DataStoreVariableState customData { get; private set; } = null!;

            public static Store Create()
            {
                var manifest = new AutoRegisteredTypeIDManifest(typeof(Store));
                return new Store(new StateObservationContext(manifest) { allowChanges = true }, manifest);
            }
        }

        [GlobalSetup]
        public void Setup()
        {
            _store = Store.Create();
            for (int g = 0; g < GROUPS; g++)
                for (int v = 0; v < PER_GROUP; v++)
                    DataStoreActions.SetValue(_store.customData, "group" + g + "/v" + v, (v % 3) switch { 0 => (object)v, 1 => v * 0.5f, _ => "text " + v });
            // Flushes the initial fill before the observer is made, so that its patches come from
            // Change alone.
            _store.context.NotifyObserversAndReset(false, true);
            _observer = new DataStoreJSONPatchObserver(_store.customData, "data", "typeInfo", true);
            _changedKeys = new string[CHANGED];
            for (int i = 0; i < CHANGED; i++)
                _changedKeys[i] = "group" + (i % GROUPS) + "/v" + (i / 10);
            // The printed patch length needs one round of changes waiting in the observer.
            Change();
            Console.WriteLine("// patch list: " + Patches().Length + " characters; whole document: " + DataStoreJSONSerialization.ToJSON(_store.customData).ToString().Length + " characters");
        }

        private void Change()
        {
            _round++;
            // Whole numbers and floats alternate by key and by round: key 0 gets 0.25 in round 1,
            // 2 in round 2 and 0.75 in round 3. Without the cast to object the conditional would
            // turn the integers into floats.
            for (int i = 0; i < CHANGED; i++)
                DataStoreActions.SetValue(_store.customData, _changedKeys[i], (i + _round) % 2 == 0 ? (object)(i + _round) : (i + _round) * 0.25f);
            _store.context.NotifyObserversAndReset(false, true);
        }

        /// <summary>
        /// Takes the waiting patches out of the observer, so a second call without a Change between
        /// finds none of them.
        /// </summary>
        private string Patches()
        {
            var list = new JSONArray();
            foreach (JSONPatchOperation patch in _observer.GetPatchesAndClear())
                list.Add(patch.ToJSON());
            return list.ToString();
        }

        [Benchmark(Baseline = true)]
        public int ChangesThenWholeDocument()
        {
            Change();
            // Drained though unused: otherwise patches would pile up over the calls, and this row
            // would skip work the other one does.
            _observer.GetPatchesAndClear();
            return DataStoreJSONSerialization.ToJSON(_store.customData).ToString().Length;
        }

        [Benchmark]
        public int ChangesThenPatchList()
        {
            Change();
            return Patches().Length;
        }
    }
}
