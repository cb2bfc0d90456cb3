/*
 * Builds two independent shared-state replicas holding the same 1,000 scene objects, then times
 * receiving transform changes and checking for them. Setup has the writer replica serialize one
 * batch of positions, and ApplyReceivedBatch applies those bytes to the reader replica through a
 * serializer, stream and policy kept in fields. The writer check walks arrays of states and poses
 * taken from the reader before any batch is applied. Each of the two has a plain loop over the
 * same values as its yardstick. BenchmarkDotNet runs Setup before each benchmark's iterations, so
 * the rows don't depend on one another's changes.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.Client;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace Tessary.Benchmarks.Scene
{
    /// <summary>
    /// The shared scene's transform costs. Receiving: one batch of 1,000 changed positions (one per object) read,
    /// judged by the writer rules and applied, beside a plain loop copying the same values into an array. Writing:
    /// the writer's per-frame check of 500 objects at rest (its state against its view's pose, nothing to write),
    /// beside a plain loop comparing the same values.
    /// </summary>
    [MemoryDiagnoser]
    public class SceneTransformBenchmarks
    {
        private const int RECEIVED = 1000;
        /// <summary>
        /// Must not exceed RECEIVED: Setup looks these objects up among those Populate created. The
        /// benchmark descriptions repeat both counts as text, so change them together.
        /// </summary>
        private const int WRITERS = 500;

        private SharedStateReplica.ReplicaRoot _writer = null!;
        private SharedStateReplica.ReplicaRoot _reader = null!;
        private StateOperationSerializer _readerSerializer = null!;
        private SharedStateWritePolicy _policy = null!;
        private WireBufferStream _stream = null!;
        private readonly StringBuilder _log = new StringBuilder();
        private byte[] _batch = Array.Empty<byte>();
        private Vector3[] _positions = Array.Empty<Vector3>();
        private Vector3[] _plainTarget = Array.Empty<Vector3>();
        private SceneTransformState[] _states = Array.Empty<SceneTransformState>();
        private Vector3[] _localPositions = Array.Empty<Vector3>();
        private Quaternion[] _localRotations = Array.Empty<Quaternion>();
        private Vector3[] _localScales = Array.Empty<Vector3>();
        private Vector3[] _statePositions = Array.Empty<Vector3>();

        /// <summary>
        /// Each call makes its own manifest, serialization and context, so writer and reader share
        /// no state. The context and the root get the same manifest instance. allowChanges stays
        /// on, as state is changed here directly and not through an App action.
        /// </summary>
        private static SharedStateReplica.ReplicaRoot MakeRoot()
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(SharedStateReplica.ReplicaRoot));
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            return new SharedStateReplica.ReplicaRoot(new StateObservationContext(manifest) { allowChanges = true }, manifest, serialization);
        }

        /// <summary>
        /// Gives objects the IDs 20000 to 20000 + count - 1. Both replicas need the same IDs,
        /// because a change made against the writer's object 20003 has to find object 20003 in the
        /// reader.
        /// </summary>
        private static void Populate(SceneState scene, int count)
        {
            for (int i = 0; i < count; i++)
            {
                var id = new SceneObjectID(20000 + i);
                new CreateObjectAction(id, 2, "u", DateTime.UnixEpoch, "V", 2, OwnershipMode.Takeover, 0).ExecuteOnScene(scene);
                new AddTransformComponentAction(id, 16).ExecuteOnScene(scene);
            }
        }

        [GlobalSetup]
        public void Setup()
        {
            // Both serializers get this one table, so writer and reader agree on path IDs. A file
            // missing from the output's Resources folder throws here, before anything is timed.
            StatePathIDCache table = StatePathIDCache.FromJSON(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "SharedStatePathIDCache.json")));
            _writer = MakeRoot();
            _reader = MakeRoot();
            Populate(_writer.sharedState.scene, RECEIVED);
            Populate(_reader.sharedState.scene, RECEIVED);
            // Drops the changes recorded while populating, so that the measured work doesn't start
            // with them.
            _writer.context.ClearObservedChanges();
            _reader.context.ClearObservedChanges();
            var writerSerializer = new StateOperationSerializer(_writer.sharedState, table, new NoOpLogger(), true);
            _readerSerializer = new StateOperationSerializer(_reader.sharedState, table, new NoOpLogger(), true);
            _positions = new Vector3[RECEIVED];
            var ops = new List<IStateOperation>(RECEIVED);
            for (int i = 0; i < RECEIVED; i++)
            {
                _positions[i] = new Vector3(i, 1, 2);
                // The operation is built by hand from the writer's node and a new value, rather
                // than observed from an assignment. For i = 3 it sets object 20003 to (3, 1, 2).
                StatePrimitive<Vector3> p = _writer.sharedState.scene.transforms[new SceneObjectID(20000 + i)].localPosition;
                ops.Add(new StateOperation<Vector3>(p, OperationType.Set, _positions[i], p.valueTypeID));
            }
            _batch = writerSerializer.Serialize(ops, null);
            _stream = new WireBufferStream(1024);
            // The rules answer with constants, so the measured judging includes no ownership
            // lookup behind these callbacks.
            _policy = new SharedStateWritePolicy(_reader.sharedState, _ => false, _ => true);
            _policy.scene = new SceneWritePolicy(_reader.sharedState.scene, _ => true, _ => false, _ => false);
            _plainTarget = new Vector3[RECEIVED];
            // The leading slashes make BenchmarkDotNet treat the line as a remark, not a
            // measurement.
            Console.WriteLine("// one batch of " + RECEIVED + " position changes: " + _batch.Length + " bytes");

            _states = new SceneTransformState[WRITERS];
            _localPositions = new Vector3[WRITERS];
            _localRotations = new Quaternion[WRITERS];
            _localScales = new Vector3[WRITERS];
            _statePositions = new Vector3[WRITERS];
            for (int i = 0; i < WRITERS; i++)
            {
                // Takes the first 500 objects, 20000 to 20499. State and pose positions come from
                // the same value, which is what puts them at rest.
                _states[i] = _reader.sharedState.scene.transforms[new SceneObjectID(20000 + i)];
                _localPositions[i] = _states[i].localPosition.value;
                _localRotations[i] = Quaternion.identity;
                _localScales[i] = Vector3.one;
                _statePositions[i] = _localPositions[i];
            }
        }

        [Benchmark(Description = "receive 1,000 transform changes in one batch")]
        public int ApplyReceivedBatch()
        {
            StateSyncActionsUtility.Result result = StateSyncActionsUtility.ApplyNetworkChanges(_readerSerializer, _stream, 2, _batch, false, _log, null, null, _policy);
            // Runs inside the timing: without it, the changes observed by one invocation would
            // still be there in the next.
            _reader.context.ClearObservedChanges();
            return result.applied;
        }

        /// <summary>
        /// As the class's only baseline, this is what every row's ratio is computed against; read
        /// the writer check beside PlainCompareAtRest instead.
        /// </summary>
        [Benchmark(Baseline = true, Description = "plain loop: copy 1,000 positions")]
        public int PlainCopy()
        {
            Vector3[] source = _positions, target = _plainTarget;
            for (int i = 0; i < source.Length; i++)
                target[i] = source[i];
            return target.Length;
        }

        [Benchmark(Description = "writer check of 500 objects at rest")]
        public int WriterCheckAtRest()
        {
            int writes = 0;
            // A null action means nothing to write, so the returned count is the number of objects
            // found changed.
            for (int i = 0; i < _states.Length; i++)
                if (SceneObjectTransformMediator.BuildWriteAction(_states[i].objectID, _states[i], _localPositions[i], _localRotations[i], _localScales[i]) != null)
                    writes++;
            return writes;
        }

        /// <summary>
        /// Compares positions only, with the mediator's own test, while the writer check also
        /// passes rotation and scale.
        /// </summary>
        [Benchmark(Description = "plain loop: compare 500 positions")]
        public int PlainCompareAtRest()
        {
            int writes = 0;
            for (int i = 0; i < _statePositions.Length; i++)
                if (SceneObjectTransformMediator.PositionOrScaleChanged(_statePositions[i], _localPositions[i]))
                    writes++;
            return writes;
        }
    }
}
