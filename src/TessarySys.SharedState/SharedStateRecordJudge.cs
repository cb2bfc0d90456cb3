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
    /// master's or a host's; who owns an object is for the copies that hold the scene. Of the space's restrictions
    /// it applies what the paths tell: a sender that may not add content makes no object but its avatar and a
    /// package's network objects, and adds no content component; one that may only view takes nothing over, pins
    /// nothing and turns no page. Who created an object (whether it is the hosts' content) is for the copies too.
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
        private readonly int _avatars = -1;
        private readonly int _networkObjects = -1;
        private readonly int _surfaces = -1;
        private readonly int _pins = -1;
        private readonly int _objectOwner = -1;
        private readonly int _pageIndex = -1;
        // For each path id: a key operation on a scene collection that holds content.
        private readonly bool[] _contentCollection;
        private readonly HashSet<int> _nonContentCreations = new HashSet<int>();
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
            _avatars = IdOf(table, "scene/avatars");
            _networkObjects = IdOf(table, "scene/networkObjects");
            _surfaces = IdOf(table, "scene/surfaces");
            _pins = IdOf(table, "scene/pinnedObjects");
            _objectOwner = IdOf(table, "scene/objects/*/ownerActor");
            _pageIndex = IdOf(table, "scene/documents/*/pageIndex");
            _contentCollection = new bool[table.pathCount];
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
            // "scene/<collection>" of a keyed collection (its entries' paths go on with "/*/").
            var keyed = new HashSet<string>(StringComparer.Ordinal);
            foreach (PathData entry in table.pathData)
                if (entry.pathSegments.Length > 3 && entry.pathSegments[0] == "scene" && entry.pathSegments[2] == StatePathIDCache.PATH_ARG_PLACEHOLDER)
                    keyed.Add(entry.pathSegments[1]);
            foreach (PathData entry in table.pathData)
                if (entry.pathSegments.Length == 2 && entry.pathSegments[0] == "scene" && keyed.Contains(entry.pathSegments[1])
                    && !Client.SceneWritePolicy.NON_CONTENT_COLLECTIONS.Contains(entry.pathSegments[1]))
                    _contentCollection[entry.id] = true;
        }

        private static int IdOf(StatePathIDCache table, string path) => table.TryGetPath(path, out PathData? entry) ? entry!.id : -1;

        /// <summary>The objects the batch makes that are no content: those it gives an avatar or a network object
        /// record, and for the master also a surface (the main wall it puts up in an empty room).</summary>
        public void FindNonContentCreations(ReadOnlySpan<byte> batch, bool senderIsMaster, HashSet<int> found)
        {
            found.Clear();
            int position = 0;
            while (position < batch.Length)
            {
                if (!StateRecordEncoding.TryReadFraming(batch, position, out OperationType op, out int bodyStart, out int bodyLength))
                    return;
                ReadOnlySpan<byte> body = batch.Slice(bodyStart, bodyLength);
                position = bodyStart + bodyLength;
                if (op != OperationType.Add || !Read(op, body, out PathData? entry, out _, out int? id, out _) || id == null)
                    continue;
                if (entry!.id == _avatars || entry.id == _networkObjects || (senderIsMaster && entry.id == _surfaces))
                    found.Add(id.Value);
            }
        }

        /// <summary>What one batch held. <paramref name="brokenFraming"/>: a record's length broke the framing, so
        /// the batch ended there.</summary>
        public readonly record struct Verdict(int allowed, int refused, int leftToCopies, string? firstRefusal, string? malformed, bool brokenFraming = false);

        /// <summary>
        /// Judges every record of the batch (uncompressed) that the sender sent. With <paramref name="kept"/>, the
        /// records it allows (including those left to the copies) are written to it back to back, as a batch of
        /// their own: records never refer to one another, so any selection of them is a batch.
        /// <paramref name="senderRights"/> are what the space's restrictions leave the sender (all, for a host).
        /// </summary>
        public Verdict Judge(int sender, ReadOnlySpan<byte> batch, bool senderIsMaster, bool senderIsHost, Func<int, bool>? isPresent, bool senderMayChangeEnvironment = false,
            IBufferWriter<byte>? kept = null, Client.SceneEditRights senderRights = Client.SceneEditRights.All)
        {
            _rights = senderRights;
            if ((_rights & Client.SceneEditRights.AddContent) == 0)
                FindNonContentCreations(batch, senderIsMaster, _nonContentCreations);
            else
                _nonContentCreations.Clear();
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
                    ok = JudgeScene(entry, op, key, intParameter, sender, senderIsMaster, senderIsHost, ref destroyedAny, ref left, out reason);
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

        // The current batch's sender's rights.
        private Client.SceneEditRights _rights = Client.SceneEditRights.All;

        private bool JudgeScene(PathData entry, OperationType op, int? key, int? id, int sender, bool isMaster, bool isHost, ref bool destroyedAny, ref int left, out string? reason)
        {
            reason = null;
            if (_rights != Client.SceneEditRights.All && !JudgeRestrictions(entry, op, key, id, sender, isMaster, out reason))
                return false;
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

        // What the paths tell of the space's restrictions; the rest is for the copies, which know who created what.
        private bool JudgeRestrictions(PathData entry, OperationType op, int? key, int? id, int sender, bool isMaster, out string? reason)
        {
            reason = null;
            bool mayAdd = (_rights & Client.SceneEditRights.AddContent) != 0;
            bool mayEdit = (_rights & Client.SceneEditRights.EditContent) != 0;
            if (op == OperationType.Add && !mayAdd && ((entry.id == _sceneObjects && (id is not int made || !_nonContentCreations.Contains(made))) || _contentCollection[entry.id]))
            {
                reason = "adds content to a space that does not let it";
                return false;
            }
            if (mayEdit)
                return true;
            // An object made in this batch is the sender's to set up; the master releases what absent owners held.
            if (entry.id == _objectOwner && op == OperationType.Set && id == sender && !isMaster && (key is not int taken || !_createdInBatch.Contains(taken)))
            {
                reason = "takes over content in a space that lets it only view";
                return false;
            }
            if (entry.id == _pins || (entry.id == _pageIndex && op == OperationType.Set))
            {
                reason = "edits content in a space that lets it only view";
                return false;
            }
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
