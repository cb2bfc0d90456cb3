using System;
using System.Buffers;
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
        /// <summary>The keyed collections of the shared state whose keys are not integers (list positions, actor
        /// numbers, scene object ids), by their path with "*" for each key level above them.</summary>
        public static readonly IReadOnlyList<string> NON_INTEGER_KEYED = new[]
        {
            "settings/environmentVariant",
            "actorMetaData/*/customVariables",
            "scene/syncedVariables/*/variables",
        };

        private readonly StatePathIDCache _table;
        private readonly int _sceneObjects = -1;
        private readonly int _mainWall = -1;
        private readonly HashSet<int> _createdInBatch = new HashSet<int>();
        // For each path id, whether each of its key levels is keyed by an integer.
        private readonly bool[][] _integerKeyLevels;

        public SharedStateRecordJudge(StatePathIDCache table)
        {
            _table = table ?? throw new ArgumentNullException(nameof(table));
            if (table.TryGetPath("scene/objects", out PathData? objects))
                _sceneObjects = objects!.id;
            if (table.TryGetPath("scene/mainWallObjectID", out PathData? wall))
                _mainWall = wall!.id;
            var nonInteger = new HashSet<string>(NON_INTEGER_KEYED, StringComparer.Ordinal);
            _integerKeyLevels = new bool[table.pathCount][];
            for (int i = 0; i < table.pathCount; i++)
            {
                PathData entry = table.pathData[i];
                var levels = new bool[entry.pathArgCount];
                int level = 0;
                for (int s = 0; s < entry.pathSegments.Length; s++)
                {
                    if (entry.pathSegments[s] == StatePathIDCache.PATH_ARG_PLACEHOLDER)
                        levels[level++] = !nonInteger.Contains(string.Join('/', entry.pathSegments, 0, s));
                }
                _integerKeyLevels[i] = levels;
            }
        }

        /// <summary>What one batch held. <paramref name="brokenFraming"/>: a record's length broke the framing, so
        /// the batch ended there.</summary>
        public readonly record struct Verdict(int allowed, int refused, int leftToCopies, string? firstRefusal, string? malformed, bool brokenFraming = false);

        /// <summary>
        /// Judges every record of the batch (uncompressed) that the sender sent. With <paramref name="kept"/>, the
        /// records it allows (including those left to the copies) are written to it back to back, as a batch of
        /// their own: records never refer to one another, so any selection of them is a batch.
        /// </summary>
        public Verdict Judge(int sender, ReadOnlySpan<byte> batch, bool senderIsMaster, bool senderIsHost, Func<int, bool>? isPresent, bool senderMayChangeEnvironment = false,
            IBufferWriter<byte>? kept = null)
        {
            int allowed = 0, refused = 0, left = 0;
            string? first = null, malformed = null;
            bool destroyedAny = false, broken = false;
            _createdInBatch.Clear();
            int position = 0;
            while (position < batch.Length)
            {
                if (!StateRecordEncoding.TryReadFraming(batch, position, out OperationType op, out int bodyStart, out int bodyLength))
                {
                    malformed = "a record at " + position.ToString(CultureInfo.InvariantCulture) + " declares a length that does not fit the batch";
                    broken = true;
                    break;
                }
                ReadOnlySpan<byte> record = batch.Slice(position, bodyStart + bodyLength - position);
                ReadOnlySpan<byte> body = batch.Slice(bodyStart, bodyLength);
                position = bodyStart + bodyLength;
                if (!Read(op, body, out PathData? entry, out int? key, out int? intParameter, out string? problem))
                {
                    // The participants skip such a record too.
                    malformed ??= problem;
                    refused++;
                    continue;
                }
                var facts = new SharedStateWriteFacts(entry!.path, entry.pathSegments[0], op, key, intParameter, sender, senderIsMaster, senderIsHost, isPresent, senderMayChangeEnvironment);
                bool ok = SharedStateWriterRules.Allows(facts, out string? reason, out bool scene);
                if (ok && scene && sender != SharedStateWriterRules.SERVER_ACTOR_NUMBER)
                {
                    ok = JudgeScene(entry, op, intParameter, sender, senderIsMaster, senderIsHost, ref destroyedAny, ref left, out reason);
                }
                if (ok)
                {
                    allowed++;
                    kept?.Write(record);
                }
                else
                {
                    refused++;
                    first ??= reason;
                }
            }
            return new Verdict(allowed, refused, left, first, malformed, broken);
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

        // One record body: the path id, one key per "*" of the path (outermost first), then the parameter. Integer
        // keys are LEB128 numbers; a key of another type is in its value encoding, which only the copies can read,
        // so the keys stop there and the parameter stays unknown (no rule asks for it on such paths).
        private bool Read(OperationType op, ReadOnlySpan<byte> body, out PathData? entry, out int? key, out int? intParameter, out string? problem)
        {
            entry = null;
            key = null;
            intParameter = null;
            problem = null;
            if (op == OperationType.None)
            {
                problem = "a record names no operation it may send";
                return false;
            }
            int offset = 0;
            int id = StateRecordEncoding.ReadPathID(body, ref offset);
            if (id < 0)
            {
                problem = "a record ends inside its path id";
                return false;
            }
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
            bool[] integerLevels = _integerKeyLevels[id];
            for (int level = 0; level < integerLevels.Length; level++)
            {
                if (!integerLevels[level])
                    return true;
                if (!StateRecordEncoding.TryReadVarUInt(body, ref offset, out uint value))
                {
                    problem = "a record for " + entry.path + " ends inside a key, or a key does not fit 32 bits";
                    return false;
                }
                // The outermost key is the entry of the top-level part.
                if (level == 0)
                    key = (int)value;
            }
            if (body.Length - offset == 4)
                intParameter = BinaryPrimitives.ReadInt32LittleEndian(body.Slice(offset));
            return true;
        }
    }
}
