/*
 * Encodes the node an operation targets as a compact path, and decodes operation records from a
 * batch. A path is a table id and, for a node inside a keyed collection, a reference id and the
 * keys as well. WritePath builds and caches those bytes. DeserializeNext frames one record and
 * hands its body to ReadBody, which finds the node through ReadPath and then reads the parameter.
 * ReadPath remembers nodes per sender by reference id, so Resolve walks the tree only when no live
 * node is remembered. Scratch buffers are shared fields, so one call must finish before the next
 * starts.
 */
using System;
using System.Buffers.Binary;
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
        /// Layout: a 2-byte little-endian path id; then, only for paths with keys, the reference
        /// id, a 2-byte length if the table gives no fixed size, and the keys from root to leaf.
        /// ReadPath consumes the same order, so the two must change together.
        /// </summary>
        private void WritePath(WireBufferStream stream, IStateObject node)
        {
            // The cached bytes include the reference id, so a node written again repeats its
            // number without another walk up the tree.
            if (_serializedPathByStateObject.TryGetValue(node, out byte[]? cached))
            {
                stream.Write(cached);
                return;
            }
            List<string> segments = _segmentScratch;
            segments.Clear();
            int argCount = 0;
            IStateObject current = node;
            while (!ReferenceEquals(current, _sharedStateRoot))
            {
                IStateObject? parent = current.parentStateObject;
                // Running out of parents before meeting the root means the node is detached or
                // belongs to another tree, and no table path can describe it.
                if (parent == null)
                    throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Did not reach parent root {0} for object {1}", _sharedStateRoot.stateNameFull, node.stateNameFull));
                if (parent.isIndexedCollection)
                {
                    // Tested before the store, so the key and type buffers take at most
                    // MAX_PATH_ARGS entries.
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
            // The reader decides from the table alone whether keys follow, so a differing count
            // would make it misread the rest of the record.
            if (argCount != entry.pathArgCount)
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Path arguments count don't match for {0} ({1} != {2})", _sharedStateRoot.stateNameFull, argCount, entry.pathArgCount));
            WireBufferStream path = _pathScratch;
            path.SetLength(0);
            Span<byte> id = stackalloc byte[2];
            BinaryPrimitives.WriteUInt16LittleEndian(id, entry.id);
            path.Write(id);
            if (argCount > 0)
            {
                // The number is kept apart from the cached bytes: a node whose bytes must be built
                // again still finds its earlier number here, and receivers can go on using what
                // they remembered under it.
                if (!_localActorStateObjectRefIDLookup.TryGetValue(node, out int refID))
                {
                    refID = _nextReferenceID++;
                    _localActorStateObjectRefIDLookup.Add(node, refID);
                }
                Int32Serializer.WriteImpl(path, refID, _serializerSession);
                // Marks where the key section starts, including the length field when there is
                // one. Both size checks below measure from here.
                long lengthAt = path.Position;
                if (entry.fixedSerializedPathArgLength == 0)
                    path.Write(stackalloc byte[2]);
                // Keys were collected leaf first, so counting down writes the outermost key first,
                // the order in which Resolve needs them.
                for (int i = argCount - 1; i >= 0; i--)
                    _binarySerializer.GetSerializerByTypeID(_pathArgTypeIDTempBuffer[i]).WriteObject(path, _pathArgValuesTempBuffer[i], _serializerSession);
                if (entry.fixedSerializedPathArgLength == 0)
                {
                    // The stored length counts its own two bytes. Keys taking 5 bytes are stored
                    // as 7, and ReadPath subtracts 2 to get 5 again.
                    long argBytes = path.Position - lengthAt;
                    if (argBytes > ushort.MaxValue)
                        throw new InvalidOperationException("The keys of " + node.stateNameFull + " take more than " + ushort.MaxValue + " bytes.");
                    // Patches the two reserved bytes in the buffer itself, leaving the stream
                    // position at the end of the keys.
                    BinaryPrimitives.WriteUInt16LittleEndian(path.GetBuffer().AsSpan((int)lengthAt), (ushort)argBytes);
                }
                else if (path.Position - lengthAt != entry.fixedSerializedPathArgLength)
                {
                    // With a fixed size no length is sent and the reader relies on the table's
                    // number, so a mismatch has to stop here rather than go out on the wire.
                    throw new InvalidOperationException("The keys of " + node.stateNameFull + " do not take the table's fixed " + entry.fixedSerializedPathArgLength + " bytes.");
                }
                // Drops the references to the boxed keys, so the buffer does not keep them alive
                // between calls.
                Array.Clear(_pathArgValuesTempBuffer);
            }
            byte[] bytes = path.ToArray();
            SweepDisposedIfDue();
            // Stored only after the checks have passed, so a path that failed to encode is never
            // served from the cache.
            _serializedPathByStateObject[node] = bytes;
            stream.Write(bytes);
        }

        /// <summary>The key a keyed collection files a child under, from the child's name, with its type id.</summary>
        private (object key, int typeID) KeyOf(IStateObject collection, string name)
        {
            // A list child's name is its index in text, so "3" yields the integer 3 and the
            // integer type id.
            if (collection is IStateList)
                return (int.Parse(name, NumberStyles.Integer, CultureInfo.InvariantCulture), _intTypeID);
            if (collection is IStateDictionary dictionary)
            {
                // State names are text, so the key is rebuilt in the dictionary's own key type;
                // the serializer chosen by keyTypeID expects a value of that type. Parsing is
                // culture-invariant, and a name that does not convert throws.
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

        /// <summary>
        /// Reads the record at the stream's position and leaves the stream at its end, whatever happens to the body.
        /// A length that cannot be a record, or one that runs past the batch, raises
        /// <see cref="StateRecordFormatException"/> with the stream at the batch's end. The operation yielded is the
        /// serializer's reusable one of its type, valid until the next record of that type.
        /// </summary>
        public void DeserializeNext(int senderActorNumber, Stream stream, out IStateOperation operation)
        {
            // The declared length counts from here and includes its own prefix. A first byte of 12
            // in the short form means 1 prefix byte, 11 body bytes and the next record at start +
            // 12.
            long start = stream.Position;
            long end = stream.Length;
            int length = stream.ReadByte();
            if (length == LONG_LENGTH_MARK)
            {
                // In the long form the mark is followed by a 4-byte little-endian length, making a
                // 5-byte prefix. A length of 300 thus leaves 295 body bytes, and anything below 5
                // could not even cover the prefix.
                Span<byte> word = stackalloc byte[4];
                if (stream.Read(word) != 4)
                    length = -1;
                else
                    length = BinaryPrimitives.ReadInt32LittleEndian(word);
                if (length < 5)
                    length = -1;
            }
            else if (length < 2)
            {
                // Also catches the -1 that ReadByte returns at the end of the stream. A length of
                // 1 would be a prefix with no body.
                length = -1;
            }
            if (length < 0 || length > end - start)
            {
                // Without a believable length the start of the next record is unknown, so the rest
                // of the batch is given up.
                stream.Position = end;
                throw new StateRecordFormatException("A record at " + start + " declares a length that does not fit the batch of " + end + " bytes.", endsBatch: true);
            }
            int header = (int)(stream.Position - start);
            WireBufferStream body = _recordStream;
            body.SetLength(0);
            CopyBody(stream, body, length - header);
            body.Position = 0;
            // Moved before the body is decoded, so a record that throws in ReadBody still leaves
            // the caller at the next one. It is also needed because CopyBody does not advance a
            // WireBufferStream source.
            stream.Position = start + length;
            ReadBody(senderActorNumber, body, out operation);
            // Leftover bytes mean the sender encoded the parameter differently from how it was
            // read here, so the record is refused although decoding finished.
            if (body.Position != body.Length)
                throw new InvalidDataException("A record at " + start + " holds " + (body.Length - body.Position) + " bytes after its parameter.");
        }

        /// <summary>
        /// Copies exactly count bytes, which the caller has already checked against the batch
        /// length. Decoding from the copy confines a faulty body to its own record.
        /// </summary>
        private static void CopyBody(Stream from, WireBufferStream to, int count)
        {
            if (from is WireBufferStream wire)
            {
                // Takes the bytes straight from the source's buffer, without moving the source's
                // position.
                to.Write(wire.GetBuffer(), (int)wire.Position, count);
                return;
            }
            Span<byte> chunk = stackalloc byte[256];
            while (count > 0)
            {
                // Read may return fewer bytes than asked, so the loop subtracts what actually
                // arrived. With full reads, 600 bytes go as 256, 256 and 88; a read of 0 throws
                // instead of looping forever.
                int n = from.Read(chunk.Slice(0, Math.Min(count, chunk.Length)));
                if (n <= 0)
                    throw new StateRecordFormatException("The batch ended inside a record.");
                to.Write(chunk.Slice(0, n));
                count -= n;
            }
        }

        /// <summary>
        /// Reads the operation type, the path and the parameter, in that order. The parameter's
        /// type is not on the wire: it follows from the operation and the kind of node found, so
        /// the path has to be resolved first.
        /// </summary>
        private void ReadBody(int sender, WireBufferStream body, out IStateOperation operation)
        {
            var type = (OperationType)ReadByteOrFail(body);
            IStateObject node = ReadPath(sender, body);
            int typeID;
            // Each case also checks that the node's kind suits the operation. Sets and arithmetic
            // carry the primitive's value type, Add and Remove a dictionary key or set element,
            // Insert and Delete an integer index, and SetSyncRate a byte.
            switch (type)
            {
                case OperationType.Set:
                case OperationType.MathAdd:
                case OperationType.MathMultiply:
                    typeID = node is IStatePrimitive primitive ? primitive.valueTypeID : throw new InvalidDataException("A " + type + " record names " + node.stateNameFull + ", which is not a primitive.");
                    break;
                case OperationType.Add:
                case OperationType.Remove:
                    typeID = node is IStateDictionary dictionary ? dictionary.keyTypeID
                        : node is IStatePrimitiveSet set ? set.elementTypeID
                        : throw new InvalidDataException("A " + type + " record names " + node.stateNameFull + ", which is neither a dictionary nor a set.");
                    break;
                case OperationType.Insert:
                case OperationType.Delete:
                    typeID = node is IStateList ? _intTypeID : throw new InvalidDataException("A " + type + " record names " + node.stateNameFull + ", which is not a list.");
                    break;
                case OperationType.SetSyncRate:
                    typeID = node is IStatePrimitive ? _byteTypeID : throw new InvalidDataException("A SetSyncRate record names " + node.stateNameFull + ", which is not a primitive.");
                    break;
                default:
                    throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Unhandled operation type {0}", type));
            }
            // The unsigned comparison covers both bounds at once: a type id of -1 becomes
            // 4294967295 and fails it like one that is too large.
            IStateOperation op = (uint)typeID < (uint)_reusableOperationBuffer.Length && _reusableOperationBuffer[typeID] is IStateOperation reusable
                ? reusable
                : throw new InvalidDataException("No operation of type id " + typeID + " can be read.");
            op.state = node;
            op.opType = type;
            ParamSerializer(typeID).Deserialize(body, op, _serializerSession);
            operation = op;
        }

        private static int ReadByteOrFail(Stream stream)
        {
            // ReadByte gives -1 at the end of the stream, which must not be cast to an operation
            // type.
            int b = stream.ReadByte();
            return b >= 0 ? b : throw new StateRecordFormatException("A record ends before its operation type.");
        }

        /// <summary>
        /// Reads what WritePath wrote and returns the node, leaving the body at the operation's
        /// parameter. Paths without keys come from a fixed lookup; those with keys come from the
        /// sender's remembered nodes or, failing that, from Resolve.
        /// </summary>
        private IStateObject ReadPath(int sender, WireBufferStream body)
        {
            Span<byte> two = stackalloc byte[2];
            if (body.Read(two) != 2)
                throw new StateRecordFormatException("A record ends inside its path id.");
            ushort id = BinaryPrimitives.ReadUInt16LittleEndian(two);
            // Ids index the table directly, so the range is checked before the lookup.
            if (id >= _pathIDCache.pathCount)
                throw new StateRecordFormatException("A record names path id " + id + ", beyond the table's " + _pathIDCache.pathCount + " entries.");
            PathData entry = _pathIDCache.pathData[id];
            // A path without keys has nothing after its id, so this must return before a reference
            // id is read.
            if (entry.pathArgCount == 0)
                return _pathIDToStaticObjectLookup[id] ?? throw new InvalidDataException("The path '" + entry.path + "' (pathID=" + id + ") has no node here.");
            if (entry.deprecated)
                throw new InvalidDataException("The path '" + entry.path + "' (pathID=" + id + ") is deprecated.");
            int refID = Int32Serializer.ReadImpl(body, _serializerSession);
            // Zero in the table means the size varies and a length field precedes the keys; any
            // other value is the size itself, with no field on the wire.
            int argLength = entry.fixedSerializedPathArgLength;
            if (argLength == 0)
            {
                if (body.Read(two) != 2)
                    throw new StateRecordFormatException("A record ends inside its key length.");
                argLength = BinaryPrimitives.ReadUInt16LittleEndian(two) - 2;
                if (argLength < 0)
                    throw new StateRecordFormatException("A record declares a key length below 2.");
            }
            if (argLength > body.Length - body.Position)
                throw new StateRecordFormatException("A record declares " + argLength + " key bytes but holds fewer.");
            // The actor number is used as a list index below, where a negative one has no slot.
            if (sender < 0)
                throw new InvalidDataException("A sender's actor number cannot be negative.");
            // Fills the outer list up to the sender's index: with no lists yet, sender 3 causes
            // four to be added, for actors 0 to 3.
            while (_objectByActorNumberByStateReferenceID.Count <= sender)
                _objectByActorNumberByStateReferenceID.Add(new List<IStateObject?>(32));
            // Reference ids are numbered by each sender for itself, so the same number from two
            // senders can stand for different nodes and needs separate lists.
            List<IStateObject?> resolved = _objectByActorNumberByStateReferenceID[sender];
            // A disposed node does not count as known: its keys are resolved again below, and the
            // slot then takes the node now found under them.
            if (refID >= 0 && refID < resolved.Count && resolved[refID] is IStateObject known && !known.disposed)
            {
                // The keys are skipped unread, but the position must still pass them to reach the
                // parameter.
                body.Position += argLength;
                return known;
            }
            long argsEnd = body.Position + argLength;
            IStateObject node = Resolve(entry, body);
            // Checked before the node is remembered, so a key section of the wrong size leaves no
            // entry behind for later records.
            if (body.Position != argsEnd)
                throw new StateRecordFormatException("The keys of a record for '" + entry.path + "' do not take the " + argLength + " bytes it declares.");
            // A reference id is a count of nodes the sender has written; one far beyond what it can have sent is not
            // padded for, so a peer cannot make us hold an arbitrarily long list.
            if (refID >= 0 && refID <= resolved.Count + 4096 && refID < MAX_REFERENCE_ID)
            {
                // Pads with nulls up to the id: with two entries and id 5, slots 2 to 5 are added
                // and slot 5 is then set. A null slot counts as unknown and is resolved when first
                // named.
                while (resolved.Count <= refID)
                    resolved.Add(null);
                resolved[refID] = node;
            }
            // A node whose id fell outside the bounds is still returned; it is just not
            // remembered, so its next record resolves the keys again.
            return node;
        }

        /// <summary>
        /// Walks the table's segments from the root. A named segment consumes no bytes, while a
        /// placeholder reads one key from the body, so the keys must arrive outermost first. A step
        /// that finds nothing throws, which refuses records for nodes absent from this tree.
        /// </summary>
        private IStateObject Resolve(PathData entry, WireBufferStream body)
        {
            IStateObject current = _sharedStateRoot;
            foreach (string segment in entry.pathSegments)
            {
                if (segment != StatePathIDCache.PATH_ARG_PLACEHOLDER)
                {
                    current = FindNamedChild(current, segment)
                        ?? throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Could not find child with path `{0}` on `{1}`", segment, current.stateNameFull));
                    continue;
                }
                if (current is IStateList list)
                {
                    int index = Int32Serializer.ReadImpl(body, _serializerSession);
                    // The index comes from the wire and the local list may be shorter than the
                    // sender's, so it is checked before use.
                    if (index < 0 || index >= list.childCount)
                        throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Failed to find associated state for '{0}' (pathID={1}, list={2}, index={3})", entry.path, entry.id, list.stateNameFull, index));
                    current = list[index];
                }
                else if (current is IStateDictionary dictionary)
                {
                    object? key = dictionary is IStateDictionary<int>
                        ? Int32Serializer.ReadImpl(body, _serializerSession)
                        : _binarySerializer.GetSerializerByTypeID(dictionary.keyTypeID).ReadObject(body, _serializerSession);
                    // A serializer may yield an enum key as its underlying number. A boxed 2 does
                    // not equal the boxed enum member with value 2, so it is converted before the
                    // lookup.
                    if (dictionary.keyType.IsEnum && key != null && key.GetType() != dictionary.keyType)
                        key = Enum.ToObject(dictionary.keyType, key);
                    if (!dictionary.TryGetValue(key, out IStateObject? child) || child == null)
                        throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Failed to find associated state for '{0}' (pathID={1}, dictionary={2})", entry.path, entry.id, dictionary.stateNameFull));
                    current = child;
                }
                else
                {
                    throw new InvalidDataException("Unexpected Indexed Collection type " + current.GetType().Name);
                }
            }
            return current;
        }

        /// <summary>
        /// Scans the children in order with an exact, case-sensitive comparison and returns the
        /// first match. Null means no such child, which Resolve turns into an exception.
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
