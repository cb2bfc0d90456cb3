using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.SharedState
{
    /// <summary>
    /// Judges the records of a state batch by their paths alone, for a relay that holds no copy of the state: each
    /// record's path identifier names its node in the path table, its first key names the part's entry, and the
    /// writer rules of <see cref="SharedStateWriterRules"/> decide. It reads only the record framing (length,
    /// operation, path, keys) and an integer parameter; the values stay unread. The scene is judged only where it
    /// can be without the objects: new objects must lie in their creator's id block and the main wall is the
    /// master's or a host's; who owns an object is for the copies that hold the scene.
    /// </summary>
    public sealed class SharedStateRecordJudge
    {
        private const byte LONG_LENGTH_MARK = 0xFF;
        private const int REF_ID_SIZE = 4;

        private readonly StatePathIDCache _table;
        private readonly int _sceneObjects = -1;
        private readonly int _mainWall = -1;
        private readonly HashSet<int> _createdInBatch = new HashSet<int>();

        public SharedStateRecordJudge(StatePathIDCache table)
        {
            _table = table ?? throw new ArgumentNullException(nameof(table));
            if (table.TryGetPath("scene/objects", out PathData? objects))
                _sceneObjects = objects!.id;
            if (table.TryGetPath("scene/mainWallObjectID", out PathData? wall))
                _mainWall = wall!.id;
        }

        /// <summary>What one batch held.</summary>
        public readonly record struct Verdict(int allowed, int refused, int leftToCopies, string? firstRefusal, string? malformed);

        /// <summary>Judges every record of the batch (uncompressed) that the sender sent.</summary>
        public Verdict Judge(int sender, ReadOnlySpan<byte> batch, bool senderIsMaster, bool senderIsHost, Func<int, bool>? isPresent, bool senderMayChangeEnvironment = false)
        {
            int allowed = 0, refused = 0, left = 0;
            string? first = null, malformed = null;
            bool destroyedAny = false;
            _createdInBatch.Clear();
            int position = 0;
            while (position < batch.Length)
            {
                int length = batch[position];
                int header = 1;
                if (length == LONG_LENGTH_MARK)
                {
                    length = position + 5 <= batch.Length ? BinaryPrimitives.ReadInt32LittleEndian(batch.Slice(position + 1)) : -1;
                    header = 5;
                    if (length < 5)
                        length = -1;
                }
                else if (length < 2)
                {
                    length = -1;
                }
                if (length < 0 || length > batch.Length - position)
                {
                    malformed = "a record at " + position.ToString(CultureInfo.InvariantCulture) + " declares a length that does not fit the batch";
                    break;
                }
                ReadOnlySpan<byte> body = batch.Slice(position + header, length - header);
                position += length;
                if (!Read(body, out OperationType op, out PathData? entry, out int? key, out ReadOnlySpan<byte> parameter, out string? problem))
                {
                    // The participants skip such a record too.
                    malformed ??= problem;
                    refused++;
                    continue;
                }
                int? intParameter = parameter.Length == 4 ? BinaryPrimitives.ReadInt32LittleEndian(parameter) : null;
                var facts = new SharedStateWriteFacts(entry!.path, entry.pathSegments[0], op, key, intParameter, sender, senderIsMaster, senderIsHost, isPresent, senderMayChangeEnvironment);
                bool ok = SharedStateWriterRules.Allows(facts, out string? reason, out bool scene);
                if (ok && scene && sender != SharedStateWriterRules.SERVER_ACTOR_NUMBER)
                {
                    ok = JudgeScene(entry, op, intParameter, sender, senderIsMaster, senderIsHost, ref destroyedAny, ref left, out reason);
                }
                if (ok)
                {
                    allowed++;
                }
                else
                {
                    refused++;
                    first ??= reason;
                }
            }
            return new Verdict(allowed, refused, left, first, malformed);
        }

        private bool JudgeScene(PathData entry, OperationType op, int? id, int sender, bool isMaster, bool isHost, ref bool destroyedAny, ref int left, out string? reason)
        {
            reason = null;
            if (entry.id == _sceneObjects && op is OperationType.Add or OperationType.Remove)
            {
                if (id is not int objectID)
                {
                    reason = "names no scene object";
                    return false;
                }
                if (op == OperationType.Remove)
                {
                    // Whether it may destroy the object depends on its owner.
                    destroyedAny = true;
                    left++;
                    return true;
                }
                if (!isMaster && !SharedStateWriterRules.IsInBlockOf(objectID, sender) && !IsInTemplateBlockOf(objectID, sender))
                {
                    reason = "creates scene object " + objectID.ToString(CultureInfo.InvariantCulture) + " outside its own id block";
                    return false;
                }
                _createdInBatch.Add(objectID);
                return true;
            }
            if (entry.id == _mainWall)
            {
                if (isMaster || isHost || (id is int wall && (_createdInBatch.Contains(wall) || (wall == 0 && destroyedAny))))
                    return true;
                reason = "chooses the main wall without being the master client or a host";
                return false;
            }
            left++;
            return true;
        }

        // Objects loaded from a room template count down from actor × -10000, within one block.
        private static bool IsInTemplateBlockOf(long id, int actor)
        {
            long max = -(long)actor * SharedStateWriterRules.ACTOR_ID_BLOCK_SIZE;
            return actor >= 1 && id <= max && id >= max - (SharedStateWriterRules.ACTOR_ID_BLOCK_SIZE - 1);
        }

        // The framing of one record body: the operation, the path identifier, the reference id and keys of a keyed
        // path, then the parameter.
        private bool Read(ReadOnlySpan<byte> body, out OperationType op, out PathData? entry, out int? key, out ReadOnlySpan<byte> parameter, out string? problem)
        {
            op = OperationType.None;
            entry = null;
            key = null;
            parameter = default;
            problem = null;
            if (body.Length < 3)
            {
                problem = "a record ends inside its path id";
                return false;
            }
            op = (OperationType)body[0];
            if (op is OperationType.None or OperationType.Dispose || (byte)op > (byte)OperationType.MathMultiply)
            {
                problem = "a record names no operation it may send";
                return false;
            }
            ushort id = BinaryPrimitives.ReadUInt16LittleEndian(body.Slice(1));
            if (id >= _table.pathCount)
            {
                problem = "a record names path id " + id.ToString(CultureInfo.InvariantCulture) + ", beyond the table";
                return false;
            }
            entry = _table.pathData[id];
            if (entry.deprecated)
            {
                problem = "a record names the deprecated path " + entry.path;
                return false;
            }
            int offset = 3;
            if (entry.pathArgCount > 0)
            {
                offset += REF_ID_SIZE;
                int keyLength = entry.fixedSerializedPathArgLength;
                if (keyLength == 0)
                {
                    if (body.Length < offset + 2)
                    {
                        problem = "a record ends inside its key length";
                        return false;
                    }
                    keyLength = BinaryPrimitives.ReadUInt16LittleEndian(body.Slice(offset)) - 2;
                    offset += 2;
                }
                if (keyLength < 0 || body.Length < offset + keyLength)
                {
                    problem = "a record declares more key bytes than it holds";
                    return false;
                }
                // The outermost key comes first: the entry of the top-level part.
                if (keyLength >= 4)
                    key = BinaryPrimitives.ReadInt32LittleEndian(body.Slice(offset));
                offset += keyLength;
            }
            parameter = body.Slice(offset);
            return true;
        }
    }
}
