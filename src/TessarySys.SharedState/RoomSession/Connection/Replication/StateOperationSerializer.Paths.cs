/*
 * Turns a state node into the path bytes of a record, and received record bytes back into an
 * operation on a node. Writing climbs from the node to the shared root, swaps each key for a
 * placeholder to get a path id, and puts the keys after that id. Reading runs from
 * DeserializeNext, which cuts out one record, through ReadBody to ReadPath, which finds the node
 * before the parameter is read. Keyed nodes are sought in a small recent table, then in a
 * dictionary, and walked to by Resolve or ReadPairPath when both miss. Calls share scratch
 * buffers, tables and reusable operations, so an instance serves one call at a time.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using TessarySys.BinarySerialization;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace TessarySys.Client
{
    public sealed partial class StateOperationSerializer
    {
        /// <summary>
        /// Appends the path id and the keys of the node. The bytes are built in a scratch stream
        /// first, so a failure while building them leaves the record's stream untouched and caches
        /// nothing.
        /// </summary>
        private void WritePath(WireBufferStream stream, IStateObject node)
        {
            if (_serializedPathByStateObject.TryGetValue(node, out byte[]? cached))
            {
                stream.Write(cached);
                return;
            }
            List<string> segments = _segmentScratch;
            segments.Clear();
            int argCount = 0;
            IStateObject current = node;
            // Climbs from the node to the root, so names and keys are gathered deepest first. For
            // a node at a/7/b/2, where a and b are keyed, the segments come out as *, b, *, a and
            // the keys as 2, 7.
            while (!ReferenceEquals(current, _sharedStateRoot))
            {
                IStateObject? parent = current.parentStateObject;
                // A node that is detached, or belongs to another tree, runs out of parents before
                // the shared root and has no path to write.
                if (parent == null)
                    throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Did not reach parent root {0} for object {1}", _sharedStateRoot.stateNameFull, node.stateNameFull));
                if (parent.isIndexedCollection)
                {
                    // Tested before the key is stored, so a path nested too deeply gets this
                    // message rather than an index error from the key buffers.
                    if (argCount == MAX_PATH_ARGS)
                        throw new InvalidOperationException("The path of " + node.stateNameFull + " has more than " + MAX_PATH_ARGS + " key levels.");
                    (object key, int typeID) = KeyOf(parent, current.stateName);
                    _pathArgValuesTempBuffer[argCount] = key;
                    _pathArgTypeIDTempBuffer[argCount] = typeID;
                    argCount++;
                    segments.Add(StatePathIDCache.PATH_ARG_PLACEHOLDER);
                }
                else
                {
                    segments.Add(current.stateName);
                }
                current = parent;
            }
            segments.Reverse();
            PathData entry = _pathIDCache.GetPath(string.Join('/', segments));
            // The reader takes as many keys as the path has placeholders, so a count that differs
            // from the table's would make it read parameter bytes as keys, or keys as the
            // parameter.
            if (argCount != entry.pathArgCount)
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Path arguments count don't match for {0} ({1} != {2})", _sharedStateRoot.stateNameFull, argCount, entry.pathArgCount));
            WireBufferStream path = _pathScratch;
            path.SetLength(0);
            StateRecordEncoding.WritePathID(path, entry.id);
            // Keys were gathered deepest first, so counting down writes the outermost first, the
            // order in which the reader meets them on its way down from the root.
            for (int i = argCount - 1; i >= 0; i--)
                WriteKey(path, _pathArgValuesTempBuffer[i]!, _pathArgTypeIDTempBuffer[i]);
            // Drops the references to the boxed keys, which the buffer would otherwise hold until
            // a later path overwrote them.
            Array.Clear(_pathArgValuesTempBuffer);
            byte[] bytes = path.ToArray();
            SweepDisposedIfDue();
            _serializedPathByStateObject[node] = bytes;
            stream.Write(bytes);
        }

        /// <summary>The key a keyed collection files a child under, from the child's name, with its type id.</summary>
        private (object key, int typeID) KeyOf(IStateObject collection, string name)
        {
            // A list files its children by position, so the child's name is parsed as an integer
            // index.
            if (collection is IStateList)
                return (int.Parse(name, NumberStyles.Integer, CultureInfo.InvariantCulture), _intTypeID);
            if (collection is IStateDictionary dictionary)
            {
                // The name is turned back into a value of the dictionary's key type. Enums and
                // SceneObjectID have branches of their own because Convert.ChangeType cannot make
                // either from a string. The invariant culture keeps the result independent of the
                // machine's locale.
                Type keyType = dictionary.keyType;
                object key;
                if (keyType.IsEnum)
                    key = Enum.Parse(keyType, name);
                else if (keyType == typeof(SceneObjectID))
                    key = new SceneObjectID(int.Parse(name, NumberStyles.Integer, CultureInfo.InvariantCulture));
                else
                    key = Convert.ChangeType(name, keyType, CultureInfo.InvariantCulture);
                return (key, dictionary.keyTypeID);
            }
            throw new InvalidOperationException("Unexpected Indexed Collection type " + collection.GetType().Name);
        }

        // Integer keys (list positions, integer and scene object ids) as LEB128 numbers: actor numbers and
        // positions take one byte. Other keys keep their value encoding.
        private void WriteKey(WireBufferStream path, object key, int typeID)
        {
            switch (key)
            {
                case int number:
                    // The cast keeps the bits of a negative key: -1 becomes 4294967295 and takes
                    // five bytes, and the reader's cast back to int gives -1 again.
                    StateRecordEncoding.WriteVarUInt(path, (uint)number);
                    return;
                case SceneObjectID id:
                    StateRecordEncoding.WriteVarUInt(path, (uint)id.value);
                    return;
                default:
                    // Byte keys come this way. ReadPairPath takes such a key with a plain
                    // ReadByte, so the byte serializer's encoding has to stay one raw byte.
                    _binarySerializer.GetSerializerByTypeID(typeID).WriteObject(path, key, _serializerSession);
                    return;
            }
        }

        /// <summary>
        /// Reads the record at the stream's position and leaves the stream at its end, whatever happens to the body.
        /// A length that cannot be a record, or one that runs past the batch, raises
        /// <see cref="StateRecordFormatException"/> with the stream at the batch's end. The operation yielded is the
        /// serializer's reusable one of its type, valid until the next record of that type.
        /// </summary>
        public void DeserializeNext(int senderActorNumber, Stream stream, out IStateOperation operation) =>
            DeserializeNext(senderActorNumber, stream, out operation, out _);

        /// <summary>As <see cref="DeserializeNext(int, Stream, out IStateOperation)"/>, also giving the operation's
        /// node as the node class where it is one (else null), as the tables that found it hold it.</summary>
        internal void DeserializeNext(int senderActorNumber, Stream stream, out IStateOperation operation, out StateObjectBase? treeNode)
        {
            _ = senderActorNumber;
            treeNode = null;
            long start = stream.Position;
            long end = stream.Length;
            // ReadByte gives -1 at the end of the stream. The length then stays -1 and the test
            // below refuses the record.
            int header = stream.ReadByte();
            int length = -1;
            OperationType type = OperationType.None;
            if (header >= 0)
            {
                // The header may hold the length itself. A negative length means that it follows
                // as a separate number, and one that cannot be read or exceeds int.MaxValue
                // becomes -1, so a single test below catches each bad case.
                type = StateRecordEncoding.ReadHeader(header, out length);
                if (length < 0)
                    length = StateRecordEncoding.TryReadVarUInt(stream, out uint longLength) && longLength <= int.MaxValue ? (int)longLength : -1;
            }
            // Every body holds at least a path id.
            if (length < 1 || length > end - stream.Position)
            {
                // Without a usable length the start of the next record is unknown, so the rest of
                // the batch is skipped.
                stream.Position = end;
                throw new StateRecordFormatException("A record at " + start + " declares a length that does not fit the batch of " + end + " bytes.", endsBatch: true);
            }
            WireBufferStream body;
            if (stream is WireBufferStream wire)
            {
                // A wire stream is read through a view of the record, while another kind of stream
                // has its body copied. In both cases the rest of the method reads only from the
                // body, whose end is the record's end.
                body = _recordView;
                body.ViewNext(wire, length);
            }
            else
            {
                body = _recordStream;
                body.SetLength(0);
                CopyBody(stream, body, length);
                body.Position = 0;
            }
            // Tested only after the body has been taken from the stream, so a caller that catches
            // this can go on with the next record.
            if (type == OperationType.None)
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "A record at {0} has the header 0x{1:X2}, which names no operation.", start, header));
            ReadBody(type, body, out operation, out treeNode);
            // The path and the parameter must use up the body exactly. If they take 8 bytes of a
            // 10-byte body, the record is refused with 2 bytes left over.
            if (body.Position != body.Length)
                throw new InvalidDataException("A record at " + start + " holds " + (body.Length - body.Position) + " bytes after its parameter.");
        }

        private static void CopyBody(Stream from, WireBufferStream to, int count)
        {
            Span<byte> chunk = stackalloc byte[256];
            while (count > 0)
            {
                // Read may return fewer bytes than asked for, so the loop counts what arrived. A
                // body of 600 bytes takes at least three rounds: 256, 256 and 88.
                int n = from.Read(chunk.Slice(0, Math.Min(count, chunk.Length)));
                if (n <= 0)
                    throw new StateRecordFormatException("The batch ended inside a record.");
                to.Write(chunk.Slice(0, n));
                count -= n;
            }
        }

        private void ReadBody(OperationType type, WireBufferStream body, out IStateOperation operation, out StateObjectBase? treeNode)
        {
            // The path has to be read first: the parameter carries no type of its own here, so its
            // type id is worked out from the operation and the node.
            IStateObject node = ReadPath(body, out int valueTypeID, out treeNode);
            int typeID;
            switch (type)
            {
                case OperationType.Set:
                case OperationType.MathAdd:
                case OperationType.MathMultiply:
                    // A type id found along with the node spares the interface test. At -1 the
                    // node itself is asked, and one that is not a primitive is refused.
                    typeID = valueTypeID >= 0 ? valueTypeID : node is IStatePrimitive primitive ? primitive.valueTypeID : throw new InvalidDataException("A " + type + " record names " + node.stateNameFull + ", which is not a primitive.");
                    break;
                case OperationType.Add:
                case OperationType.Remove:
                    // The parameter of these two is a key of the dictionary or an element of the
                    // set, so it is read with that type and not with the type of the values.
                    typeID = node is IStateDictionary dictionary ? dictionary.keyTypeID
                        : node is IStatePrimitiveSet set ? set.elementTypeID
                        : throw new InvalidDataException("A " + type + " record names " + node.stateNameFull + ", which is neither a dictionary nor a set.");
                    break;
                case OperationType.Insert:
                case OperationType.Delete:
                    // Both operations carry a list position, which is read as an integer whatever
                    // the list holds.
                    typeID = node is IStateList ? _intTypeID : throw new InvalidDataException("A " + type + " record names " + node.stateNameFull + ", which is not a list.");
                    break;
                case OperationType.SetSyncRate:
                    typeID = valueTypeID >= 0 || node is IStatePrimitive ? _byteTypeID : throw new InvalidDataException("A SetSyncRate record names " + node.stateNameFull + ", which is not a primitive.");
                    break;
                default:
                    throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Unhandled operation type {0}", type));
            }
            // The unsigned comparison refuses a negative type id together with one past the end of
            // the buffer. An empty slot, or one that holds no operation, is refused as well.
            IStateOperation op = (uint)typeID < (uint)_reusableOperationBuffer.Length && _reusableOperationBuffer[typeID] is IStateOperation reusable
                ? reusable
                : throw new InvalidDataException("No operation of type id " + typeID + " can be read.");
            // The operation still holds the values of the previous record of its type. The node,
            // the kind and the parameter are all replaced before it is handed out, but a caller
            // that keeps it will see it change.
            op.state = node;
            op.opType = type;
            ParamSerializer(typeID).Deserialize(body, op, _serializerSession);
            operation = op;
        }

        /// <summary>The record's node, and its value type id where that is known without a cast (else -1).</summary>
        private IStateObject ReadPath(WireBufferStream body, out int valueTypeID, out StateObjectBase? treeNode)
        {
            valueTypeID = -1;
            treeNode = null;
            int id = StateRecordEncoding.ReadPathID(body);
            if (id < 0)
                throw new StateRecordFormatException("A record ends inside its path id.");
            PathRead[] reads = _pathReads;
            // The id comes from the received bytes and indexes the table directly, so its range is
            // tested before the lookup.
            if (id >= reads.Length)
                throw new StateRecordFormatException("A record names path id " + id + ", beyond the table's " + reads.Length + " entries.");
            ref readonly PathRead read = ref reads[id];
            if (!read.keyed)
            {
                // A path without keys leads to one fixed node, so the table's entry already holds
                // the answer and nothing more is read from the body.
                valueTypeID = read.valueTypeID;
                treeNode = read.treeNode;
                return read.node ?? throw new InvalidDataException("The path '" + _pathIDCache.pathData[id].path + "' (pathID=" + id + ") has no node here.");
            }
            if (read.deprecated)
                throw new InvalidDataException("The path '" + _pathIDCache.pathData[id].path + "' (pathID=" + id + ") is deprecated.");
            // The common case, one level keyed by a number (an actor's entries, a scene object's components): a node
            // found once under its key is found again without the walk while it lives. A removed entry's nodes are
            // disposed, so a key added again is walked anew.
            IStateObject resolved;
            // This flag is set by Resolve, once a walk has found a byte-keyed dictionary at the
            // second key level. Until then records of such a path go through the general walk and
            // are not cached.
            if (read.pairByteKey)
                return ReadPairPath(_pathIDCache.pathData[id], read, body, out valueTypeID, out treeNode);
            if (read.numberKey == NumberKey.None)
            {
                // Slot -1 tells Resolve that no key has been read yet and that the node is not to
                // be cached.
                resolved = Resolve(_pathIDCache.pathData[id], read, body, -1, 0, out valueTypeID);
                treeNode = resolved as StateObjectBase;
                return resolved;
            }
            if (!StateRecordEncoding.TryReadVarUInt(body, out uint number))
                throw KeyCut(_pathIDCache.pathData[id]);
            // The path id fills the high 32 bits and the key the low 32, so two pairs cannot share
            // a slot. Id 5 with key 7 gives 5 * 4294967296 + 7 = 21474836487.
            long slot = ((long)id << 32) | number;
            ref ResolvedNode recent = ref _recentlyResolved[RecentIndex(slot)];
            // An entry never filled has slot 0, which equals the slot of path id 0 with key 0. The
            // test for a live node is what keeps it from matching.
            if (recent.slot == slot && recent.node is { disposed: false } node)
            {
                valueTypeID = recent.valueTypeID;
                treeNode = node;
                return node;
            }
            if (_resolvedByPathAndKey.TryGetValue(slot, out (StateObjectBase node, int valueTypeID) known) && !known.node.disposed)
            {
                // Copied to the recent table in place of whatever shared its index, so the next
                // record for this node is answered without the dictionary.
                recent = new ResolvedNode { slot = slot, node = known.node, valueTypeID = known.valueTypeID };
                valueTypeID = known.valueTypeID;
                treeNode = known.node;
                return known.node;
            }
            resolved = Resolve(_pathIDCache.pathData[id], read, body, slot, (int)number, out valueTypeID);
            treeNode = resolved as StateObjectBase;
            return resolved;
        }

        // A path keyed by a number and then a byte: both keys are read first and the node found under them before
        // is found again while it lives; a removed entry (either one) disposes it, so its keys are walked anew.
        private IStateObject ReadPairPath(PathData entry, in PathRead read, WireBufferStream body, out int valueTypeID, out StateObjectBase? treeNode)
        {
            if (!StateRecordEncoding.TryReadVarUInt(body, out uint outer))
                throw KeyCut(entry);
            int inner = body.ReadByte();
            if (inner < 0)
                throw KeyCut(entry);
            // Pair slots go into the same two tables as the slots of single number keys, so a slot
            // must stand for one path and one set of keys across both kinds.
            long slot = PairSlot(entry.id, outer, (byte)inner);
            ref ResolvedNode recent = ref _recentlyResolved[RecentIndex(slot)];
            if (recent.slot == slot && recent.node is { disposed: false } node)
            {
                valueTypeID = recent.valueTypeID;
                treeNode = node;
                return node;
            }
            if (_resolvedByPathAndKey.TryGetValue(slot, out (StateObjectBase node, int valueTypeID) known) && !known.node.disposed)
            {
                recent = new ResolvedNode { slot = slot, node = known.node, valueTypeID = known.valueTypeID };
                valueTypeID = known.valueTypeID;
                treeNode = known.node;
                return known.node;
            }
            IStateObject current;
            if (read.pairNumberKey == NumberKey.Int)
            {
                var byNumber = (IStateDictionary<int>)read.node!;
                current = byNumber.ContainsKey((int)outer) ? byNumber[(int)outer] : throw MissingEntry(entry, byNumber);
            }
            else
            {
                var byObject = (IStateDictionary<SceneObjectID>)read.node!;
                var id = new SceneObjectID((int)outer);
                current = byObject.ContainsKey(id) ? byObject[id] : throw MissingEntry(entry, byObject);
            }
            string[] segments = entry.pathSegments;
            for (int s = read.prefixLength + 1; s < segments.Length; s++)
            {
                if (segments[s] != StatePathIDCache.PATH_ARG_PLACEHOLDER)
                {
                    current = NamedChild(current, segments[s]);
                    continue;
                }
                var byByte = (IStateDictionary<byte>)current;
                current = byByte.ContainsKey((byte)inner) ? byByte[(byte)inner] : throw MissingEntry(entry, byByte);
            }
            valueTypeID = ValueTypeIDOf(current);
            treeNode = current as StateObjectBase;
            // Only nodes of the node class are kept, since the tables rely on its disposed flag.
            // Another kind is walked to at each record.
            if (treeNode != null)
                Remember(slot, treeNode, valueTypeID);
            return current;
        }

        private void Remember(long slot, StateObjectBase node, int valueTypeID)
        {
            // Sweeps before adding, so that dead entries leave before the dictionary grows past
            // its threshold.
            if (_resolvedByPathAndKey.Count >= _resolvedSweepAt)
                SweepResolved();
            _resolvedByPathAndKey[slot] = (node, valueTypeID);
            _recentlyResolved[RecentIndex(slot)] = new ResolvedNode { slot = slot, node = node, valueTypeID = valueTypeID };
        }

        /// <summary>
        /// A StateObject looks the child up itself, and other nodes have their children scanned. A
        /// name that is not found raises an exception, so callers get a node and never null.
        /// </summary>
        private IStateObject NamedChild(IStateObject current, string segment) =>
            (current is StateObject named ? (named.TryFindChild(segment, out IStateObject? child) ? child : null) : FindNamedChild(current, segment))
            ?? throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Could not find child with path `{0}` on `{1}`", segment, current.stateNameFull));

        // Fibonacci hashing: path ids and keys that differ in their low bits spread over the whole table.
        private static int RecentIndex(long slot) => (int)((ulong)slot * 0x9E3779B97F4A7C15UL >> (64 - RECENTLY_RESOLVED_BITS));

        private uint ReadKeyNumber(WireBufferStream body, PathData entry) =>
            StateRecordEncoding.TryReadVarUInt(body, out uint value) ? value : throw KeyCut(entry);

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write it in a throw
        /// expression.
        /// </summary>
        private static StateRecordFormatException KeyCut(PathData entry) =>
            new StateRecordFormatException("A record for '" + entry.path + "' ends inside a key, or a key does not fit 32 bits.");

        // The walk down a keyed path. For a path of one number key level (slot >= 0) that key was read already, and
        // the node found is kept under the slot.
        private IStateObject Resolve(PathData entry, in PathRead read, WireBufferStream body, long slot, int firstKey, out int valueTypeID)
        {
            valueTypeID = -1;
            // The nodes before the first key level never change: start from the one found when the table was read.
            IStateObject? prefix = read.node;
            // Without a stored prefix the walk starts at the shared root with the first segment.
            // Otherwise it starts at the prefix node and skips the segments that led there.
            IStateObject current = prefix ?? _sharedStateRoot;
            string[] segments = entry.pathSegments;
            int first = prefix == null ? 0 : read.prefixLength;
            if (slot >= 0)
            {
                if (read.numberKey == NumberKey.Int)
                {
                    var byActor = (IStateDictionary<int>)prefix!;
                    current = byActor.ContainsKey(firstKey) ? byActor[firstKey] : throw MissingEntry(entry, byActor);
                }
                else
                {
                    var byObject = (IStateDictionary<SceneObjectID>)prefix!;
                    var id = new SceneObjectID(firstKey);
                    current = byObject.ContainsKey(id) ? byObject[id] : throw MissingEntry(entry, byObject);
                }
                // The first placeholder was answered by the key already read. Without this step
                // the loop would take another key from the body for it.
                first++;
            }
            for (int s = first; s < segments.Length; s++)
            {
                string segment = segments[s];
                if (segment != StatePathIDCache.PATH_ARG_PLACEHOLDER)
                {
                    current = NamedChild(current, segment);
                    continue;
                }
                // The second key level of a path whose first is a number: byte-keyed, its nodes are kept from now on.
                if (read.pairNumberKey != NumberKey.None && current is IStateDictionary<byte> && !ReferenceEquals(current, read.node))
                    _pathReads[entry.id].pairByteKey = true;
                // The general dictionary test must stay last. Integer and SceneObjectID
                // dictionaries would pass it too, and their keys would then be read with the
                // type's serializer, though WriteKey writes them as variable-length numbers.
                if (current is IStateList list)
                {
                    uint index = ReadKeyNumber(body, entry);
                    // Compared unsigned, so a position written from a negative number arrives as a
                    // huge one and is refused here.
                    if (index >= (uint)list.childCount)
                        throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Failed to find associated state for '{0}' (pathID={1}, list={2}, index={3})", entry.path, entry.id, list.stateNameFull, (int)index));
                    current = list[(int)index];
                }
                else if (current is IStateDictionary<int> byNumber)
                {
                    int key = (int)ReadKeyNumber(body, entry);
                    current = byNumber.ContainsKey(key) ? byNumber[key] : throw MissingEntry(entry, byNumber);
                }
                else if (current is IStateDictionary<SceneObjectID> byID)
                {
                    var key = new SceneObjectID((int)ReadKeyNumber(body, entry));
                    current = byID.ContainsKey(key) ? byID[key] : throw MissingEntry(entry, byID);
                }
                else if (current is IStateDictionary dictionary)
                {
                    object? key = _binarySerializer.GetSerializerByTypeID(dictionary.keyTypeID).ReadObject(body, _serializerSession);
                    // The serializer may yield an enum key as its plain number. It is converted to
                    // the enum type, as a boxed number does not equal a boxed enum value in a
                    // lookup.
                    if (dictionary.keyType.IsEnum && key != null && key.GetType() != dictionary.keyType)
                        key = Enum.ToObject(dictionary.keyType, key);
                    if (!dictionary.TryGetValue(key, out IStateObject? child) || child == null)
                        throw MissingEntry(entry, dictionary);
                    current = child;
                }
                else
                {
                    throw new InvalidDataException("Unexpected Indexed Collection type " + current.GetType().Name);
                }
            }
            // Kept as the node class, whose disposed flag is read without an interface call.
            if (slot >= 0 && current is StateObjectBase found)
            {
                // Reached only for a path with one number key level. In other cases the value type
                // id stays -1 and ReadBody asks the node for it.
                valueTypeID = ValueTypeIDOf(found);
                Remember(slot, found, valueTypeID);
            }
            return current;
        }

        // Bounded like the writer's cache: once it has doubled since the last sweep, nodes since disposed leave it.
        private void SweepResolved()
        {
            // The keys are gathered first and removed afterwards, so the dictionary is not changed
            // while it is being enumerated.
            var gone = new List<long>();
            foreach (KeyValuePair<long, (StateObjectBase node, int valueTypeID)> pair in _resolvedByPathAndKey)
                if (pair.Value.node.disposed)
                    gone.Add(pair.Key);
            foreach (long key in gone)
                _resolvedByPathAndKey.Remove(key);
            // Nor does the table in front keep a disposed node alive.
            for (int i = 0; i < _recentlyResolved.Length; i++)
                if (_recentlyResolved[i].node is { disposed: true })
                    _recentlyResolved[i] = default;
            // The next sweep waits until the count has doubled, which keeps the cost per added
            // node low. With 3000 entries left it comes at 6000, unless MIN_SWEEP_COUNT is higher.
            _resolvedSweepAt = Math.Max(MIN_SWEEP_COUNT, 2 * _resolvedByPathAndKey.Count);
        }

        private static InvalidDataException MissingEntry(PathData entry, IStateDictionary dictionary) =>
            new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Failed to find associated state for '{0}' (pathID={1}, dictionary={2})", entry.path, entry.id, dictionary.stateNameFull));

        /// <summary>
        /// Compares the names of the children one by one and gives null when none matches, which
        /// NamedChild turns into an exception.
        /// </summary>
        private static IStateObject? FindNamedChild(IStateObject node, string name)
        {
            foreach (IStateObject child in node.childStateObjects)
                if (child.stateName == name)
                    return child;
            return null;
        }
    }
}
