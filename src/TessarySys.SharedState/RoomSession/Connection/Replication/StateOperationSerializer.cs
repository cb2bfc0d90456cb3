using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace TessarySys.Client
{
    /// <summary>
    /// Writes recorded operations of the shared state as binary state-operation records and reads them back, one
    /// record at a time. A record is a header byte (the operation folded with a short body length), the node's
    /// variable-length path id from the shared path table, the keys that lead through keyed collections (integer
    /// keys as LEB128 numbers), and the parameter (docs/state-records.md). Records carry no state between them, so
    /// a lost unreliable batch or a late joiner never meets a reference it cannot resolve.
    /// </summary>
    public sealed partial class StateOperationSerializer
    {
        private const int MAX_PATH_ARGS = 5;
        private const int MIN_SWEEP_COUNT = 1024;

        private readonly IStateObject _sharedStateRoot;
        private readonly StatePathIDCache _pathIDCache;
        private readonly ILogger _logger;
        private readonly BinarySerializer _binarySerializer = new BinarySerializer();
        private readonly SerializerSession _serializerSession = new SerializerSession();
        private readonly WireBufferStream _serializeMemoryStreamBuffer = new WireBufferStream(4096);
        // What reading a record needs of each path, by path id, side by side: one look-up per record.
        private readonly PathRead[] _pathReads;
        private readonly Dictionary<IStateObject, byte[]> _serializedPathByStateObject = new Dictionary<IStateObject, byte[]>(ReferenceEqualityComparer.Instance);
        private IOperationParamSerializer?[] _paramSerializersByTypeID;
        private readonly IStateOperation?[] _reusableOperationBuffer;
        private readonly int _byteTypeID;
        private readonly int _intTypeID;
        private readonly object?[] _pathArgValuesTempBuffer = new object?[MAX_PATH_ARGS];
        private readonly int[] _pathArgTypeIDTempBuffer = new int[MAX_PATH_ARGS];
        // The body of the record being read, bounded to it so that no value of it can read into the next record:
        // a view of the batch's own bytes, or a copy when the batch is some other stream.
        private readonly WireBufferStream _recordView = WireBufferStream.CreateView();
        private readonly WireBufferStream _recordStream = new WireBufferStream(256);
        private readonly WireBufferStream _pathScratch = new WireBufferStream(64);
        private readonly List<string> _segmentScratch = new List<string>(8);
        private readonly IStateTypeIDManifest _manifest;
        private int _sweepAt = MIN_SWEEP_COUNT;
        // Nodes read from records by (path id, number key), for paths of one number key level, with their value
        // type id (-1 for a node that is not a primitive).
        private readonly Dictionary<long, (StateObjectBase node, int valueTypeID)> _resolvedByPathAndKey = new Dictionary<long, (StateObjectBase, int)>();
        private int _resolvedSweepAt = MIN_SWEEP_COUNT;
        // In front of that map, the same nodes in a table of fixed size placed by slot (a later slot that lands on
        // an entry takes it over): a frame's records, read after the rest of the frame has pushed the map out of the
        // processor's caches, find their node with one memory read where the map needs two.
        private readonly ResolvedNode[] _recentlyResolved = new ResolvedNode[RECENTLY_RESOLVED];
        private const int RECENTLY_RESOLVED_BITS = 10;
        private const int RECENTLY_RESOLVED = 1 << RECENTLY_RESOLVED_BITS;

        private struct ResolvedNode
        {
            public long slot;
            public StateObjectBase? node;
            public int valueTypeID;
        }

        public StateOperationSerializer(IStateObject sharedStateRoot, StatePathIDCache pathIDCache, ILogger logger, bool throwOnStateMissing)
        {
            _sharedStateRoot = sharedStateRoot ?? throw new ArgumentNullException(nameof(sharedStateRoot));
            _pathIDCache = pathIDCache ?? throw new ArgumentNullException(nameof(pathIDCache));
            _logger = logger ?? throw new ArgumentNullException(nameof(logger));
            _pathReads = new PathRead[pathIDCache.pathCount];
            foreach (PathData entry in pathIDCache.pathData)
            {
                ref PathRead read = ref _pathReads[entry.id];
                read.keyed = entry.pathArgCount != 0;
                read.deprecated = entry.deprecated;
                read.valueTypeID = -1;
                if (entry.deprecated)
                    continue;
                if (read.keyed)
                {
                    int length = Array.IndexOf(entry.pathSegments, StatePathIDCache.PATH_ARG_PLACEHOLDER);
                    read.prefixLength = length;
                    if (length == 0)
                        read.node = sharedStateRoot;
                    else if (sharedStateRoot.TryFindChildByPath(string.Join('/', entry.pathSegments, 0, length), out IStateObject? prefix))
                        read.node = prefix;
                    NumberKey prefixKey = read.node switch
                    {
                        IStateDictionary<int> => NumberKey.Int,
                        IStateDictionary<SceneObjectID> => NumberKey.SceneObjectID,
                        _ => NumberKey.None,
                    };
                    if (entry.pathArgCount == 1)
                        read.numberKey = prefixKey;
                    else if (entry.pathArgCount == 2)
                        read.pairNumberKey = prefixKey;
                    continue;
                }
                if (sharedStateRoot.TryFindChildByPath(entry.path, out IStateObject? node))
                {
                    read.node = node;
                    read.treeNode = node as StateObjectBase;
                    read.valueTypeID = ValueTypeIDOf(node);
                }
                else if (throwOnStateMissing)
                    throw new InvalidOperationException("Could not find path " + entry.path + " under root " + sharedStateRoot.stateNameFull);
            }
            IStateRoot root = sharedStateRoot.root ?? throw new InvalidOperationException("The shared state root " + sharedStateRoot.stateNameFull + " is not in a state tree.");
            _manifest = root.typeIDManifest;
            _manifest.RegisterType(typeof(byte));
            _manifest.RegisterType(typeof(int));
            _paramSerializersByTypeID = Array.Empty<IOperationParamSerializer?>();
            RegisterSerializers(sharedStateRoot.GetType());
            _reusableOperationBuffer = new IStateOperation?[_manifest.numRegisteredTypes];
            for (int id = 0; id < _reusableOperationBuffer.Length; id++)
            {
                Type? type = _manifest.GetTypeByID(id);
                if (type == null || type.ContainsGenericParameters)
                    continue;
                var op = (IStateOperation)Activator.CreateInstance(typeof(StateOperation<>).MakeGenericType(type))!;
                op.param1TypeID = id;
                _reusableOperationBuffer[id] = op;
            }
            _byteTypeID = _manifest.GetIDForType(typeof(byte));
            _intTypeID = _manifest.GetIDForType(typeof(int));
        }

        private enum NumberKey : byte
        {
            None,
            Int,
            SceneObjectID,
        }

        private struct PathRead
        {
            // A key-less path's node; for a keyed path, the node its key-less first segments lead to (null when the
            // walk starts at the root).
            public IStateObject? node;
            // A key-less path's node as the node class, where it is one.
            public StateObjectBase? treeNode;
            // A key-less path's node's value type id where it is a primitive, else -1: read without a cast.
            public int valueTypeID;
            // A keyed path's key-less first segments.
            public int prefixLength;
            public bool keyed;
            public bool deprecated;
            // For a path of one key level whose prefix is a dictionary keyed by a number: which kind of number.
            public NumberKey numberKey;
            // For a path of two key levels whose prefix is a dictionary keyed by a number: which kind of number.
            public NumberKey pairNumberKey;
            // Such a path whose second key level is a byte-keyed dictionary (an object's variables), learned on the
            // first walk down it: its nodes are then kept under both keys, as those of one key level are.
            public bool pairByteKey;
        }

        // A slot of two keys packs the (16-bit) path id above the 32-bit outer key and the byte, with the sign bit
        // set, so it never meets a slot of one key (id above a 32-bit key, sign bit clear).
        private static long PairSlot(int pathID, uint outer, byte inner) =>
            long.MinValue | ((long)pathID << 40) | ((long)outer << 8) | inner;

        public LogLevel logLevel { get; set; } = LogLevel.Trace;

        public StatePathIDCache pathIDCache => _pathIDCache;

        public IStateObject sharedStateRoot => _sharedStateRoot;

        /// <summary>Nodes whose path part is cached, for diagnostics.</summary>
        public int cachedNodeCount => _serializedPathByStateObject.Count;

        /// <summary>Writes every operation the filter passes, in order, as one batch; empty when none was written.
        /// A failing operation leaves no partial record and the batch goes on.</summary>
        public byte[] Serialize(IReadOnlyList<IStateOperation> operations, Func<IStateOperation, bool>? filter)
        {
            ReadOnlySpan<byte> batch = SerializeInPlace(operations, filter);
            return batch.Length == 0 ? Array.Empty<byte>() : batch.ToArray();
        }

        /// <summary>As <see cref="Serialize"/>, but the batch stays in the serializer's own buffer: the view is valid
        /// until the serializer's next call.</summary>
        public ReadOnlySpan<byte> SerializeInPlace(IReadOnlyList<IStateOperation> operations, Func<IStateOperation, bool>? filter)
        {
            WireBufferStream stream = _serializeMemoryStreamBuffer;
            stream.SetLength(0);
            int written = 0, failed = 0;
            bool trace = _logger.IsEnabled(logLevel);
            StringBuilder? lines = null;
            StringBuilder? failures = null;
            for (int i = 0; i < operations.Count; i++)
            {
                IStateOperation op = operations[i];
                if (filter != null && !filter(op))
                    continue;
                long start = stream.Position;
                try
                {
                    WriteRecord(stream, op);
                    written++;
                    if (trace)
                        (lines ??= new StringBuilder()).Append(CultureInfo.InvariantCulture, $" - {op} ({stream.Position - start} bytes, pos={start})\n");
                }
                catch (Exception e)
                {
                    stream.SetLength(start);
                    failed++;
                    if (trace)
                        (lines ??= new StringBuilder()).Append(" - (FAILED) ").Append(Describe(op)).Append('\n');
                    (failures ??= new StringBuilder()).Append(" - ").Append(Describe(op)).Append("\n  ").Append(e.Message).Append('\n');
                }
            }
            if (trace && written > 0)
                _logger.Generic(logLevel, string.Format(CultureInfo.InvariantCulture, "Serialized {0}/{1} operations ({2} bytes):\n", written, written + failed, stream.Length) + lines, null);
            if (failures != null && _logger.IsEnabled(LogLevel.Error))
                _logger.Error("Failed to serialize some operations", new Dictionary<string, object?> { ["FailedOperations"] = failures.ToString() });
            return stream.GetBuffer().AsSpan(0, (int)stream.Length);
        }

        private static string Describe(IStateOperation op)
        {
            try
            {
                return op.ToString() ?? string.Empty;
            }
            catch (Exception)
            {
                return op.GetType().Name;
            }
        }

        /// <summary>Forgets every written path and every node read.</summary>
        public void ClearCache()
        {
            _serializedPathByStateObject.Clear();
            _sweepAt = MIN_SWEEP_COUNT;
            _resolvedByPathAndKey.Clear();
            _resolvedSweepAt = MIN_SWEEP_COUNT;
            Array.Clear(_recentlyResolved);
        }

        private void WriteRecord(WireBufferStream stream, IStateOperation op)
        {
            long start = stream.Position;
            stream.WriteByte(0);
            WritePath(stream, op.state ?? throw new InvalidOperationException("The operation has no node."));
            ParamSerializer(op.param1TypeID).Serialize(stream, op, _serializerSession);
            int body = (int)(stream.Position - start) - 1;
            byte header = StateRecordEncoding.Header(op.opType, body, out bool lengthFollows);
            stream.GetBuffer()[start] = header;
            if (!lengthFollows)
                return;
            // Rare (a Set body of 127 bytes or more): move the body on to make room for its LEB128 length.
            int extra = StateRecordEncoding.VarUIntSize((uint)body);
            stream.Position = start + 1 + body;
            stream.Write(stackalloc byte[extra]);
            byte[] buffer = stream.GetBuffer();
            Buffer.BlockCopy(buffer, (int)start + 1, buffer, (int)start + 1 + extra, body);
            StateRecordEncoding.WriteVarUInt(buffer.AsSpan((int)start + 1, extra), (uint)body);
        }

        /// <summary>Drops what was cached for nodes that have been disposed (objects removed from the scene), once the
        /// cache has doubled since the last sweep: a long session would otherwise keep every node it ever wrote.</summary>
        private void SweepDisposedIfDue()
        {
            if (_serializedPathByStateObject.Count < _sweepAt)
                return;
            var gone = new List<IStateObject>();
            foreach (IStateObject node in _serializedPathByStateObject.Keys)
                if (node.disposed)
                    gone.Add(node);
            foreach (IStateObject node in gone)
                _serializedPathByStateObject.Remove(node);
            _sweepAt = Math.Max(MIN_SWEEP_COUNT, 2 * _serializedPathByStateObject.Count);
        }

        private static int ValueTypeIDOf(IStateObject? node) => node is IStatePrimitive primitive ? primitive.valueTypeID : -1;

        private IOperationParamSerializer ParamSerializer(int typeID) =>
            (uint)typeID < (uint)_paramSerializersByTypeID.Length && _paramSerializersByTypeID[typeID] is IOperationParamSerializer s
                ? s
                : throw new KeyNotFoundException("No parameter serializer for type " + ((uint)typeID < (uint)_manifest.numRegisteredTypes ? _manifest.GetTypeByID(typeID)?.FullName : typeID.ToString(CultureInfo.InvariantCulture)));
    }
}
