/*
 * Provides a small state tree and a Peer wrapper so that replication tests can record, serialize
 * and apply changes without a network. Each Peer builds its own root, path table, serializer and
 * operation pool, so two of them act as separate participants that share nothing but the bytes
 * passed between them. Write turns a change into a batch through Record, and Apply feeds such a
 * batch into another Peer. The state classes cover the value types, key types and containers that
 * the path table has entries for.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    public enum SmallKind : byte
    {
        None = 0,
        Big = 3,
    }

    public sealed class FixtureEntry : StateObject
    {
        public StatePrimitive<bool> flag { get; private set; } = null!;

        /// <summary>
        /// String keys vary in length, so the table gives paths through this dictionary a fixed
        /// length of 0 even where the outer key is a four-byte integer.
        /// </summary>
        public StateDictionary<string, StatePrimitive<int>> inner { get; private set; } = null!;

        public StateDictionary<byte, StatePrimitive<int>> bytes { get; private set; } = null!;
    }

    /// <summary>
    /// The property names are the path segments used in the table, so renaming or adding one means
    /// changing TABLE too.
    /// </summary>
    public sealed class FixtureShared : StateObject
    {
        public StatePrimitive<int> count { get; private set; } = null!;
        public StatePrimitive<float> scale { get; private set; } = null!;
        public StatePrimitive<string> text { get; private set; } = null!;
        public StatePrimitive<SmallKind> kind { get; private set; } = null!;
        public StatePrimitive<AvatarMovementData> movement { get; private set; } = null!;
        public StatePrimitive<Quaternion> rotation { get; private set; } = null!;
        public StatePrimitive<ushort> small { get; private set; } = null!;
        public StatePrimitiveArray<int> numbers { get; private set; } = null!;
        public StateDictionary<int, FixtureEntry> byNumber { get; private set; } = null!;
        public StateDictionary<string, FixtureEntry> byName { get; private set; } = null!;
        public StateDictionary<SmallKind, FixtureEntry> byKind { get; private set; } = null!;
        public StateList<FixtureEntry> list { get; private set; } = null!;
        public StatePrimitiveSet<int> members { get; private set; } = null!;
    }

    public sealed class FixtureRoot : StateRoot
    {
        public FixtureRoot(IStateObservationContext context, IStateTypeIDManifest manifest, IStateSerialization serialization) : base(context, manifest, serialization)
        {
        }

        public FixtureShared shared { get; private set; } = null!;

        public static FixtureRoot Make()
        {
            // The same manifest goes to the observation context and the root, so both use the same
            // type identifiers. The custom serializers are registered before the root is built
            // with them.
            var manifest = new AutoRegisteredTypeIDManifest(typeof(FixtureRoot));
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            return new FixtureRoot(new StateObservationContext(manifest) { allowChanges = true }, manifest, serialization);
        }
    }

    /// <summary>One participant's copy of the fixture state with a serializer over a table that gives the paths
    /// the identifiers the record examples use.</summary>
    internal sealed class Peer
    {
        /// <summary>Paths by identifier; the gaps are deprecated fillers.</summary>
        public static readonly (int id, string path, int fixedLength)[] TABLE =
        {
            (7, "count", 0), (8, "scale", 0), (9, "text", 0), (10, "kind", 0), (11, "byNumber", 0), (12, "byNumber/*/flag", 4),
            (13, "byName/*/flag", 0), (14, "byKind/*/flag", 1), (15, "list/*/flag", 4), (16, "list", 0), (17, "members", 0),
            (18, "movement", 0), (19, "rotation", 0), (20, "small", 0), (21, "numbers", 0), (22, "byNumber/*/inner/*", 0),
            (23, "byNumber/*/inner", 0), (24, "byName", 0), (25, "byKind", 0), (26, "byName/*/inner", 0), (27, "byName/*/inner/*", 0),
            (28, "byKind/*/inner", 0), (29, "byKind/*/inner/*", 0), (30, "list/*/inner", 0), (31, "list/*/inner/*", 0),
            (32, "byNumber/*/bytes", 0), (33, "byNumber/*/bytes/*", 0), (34, "byName/*/bytes", 0), (35, "byName/*/bytes/*", 0),
            (36, "byKind/*/bytes", 0), (37, "byKind/*/bytes/*", 0), (38, "list/*/bytes", 0), (39, "list/*/bytes/*", 0),
        };

        /// <summary>
        /// Builds the table text for the parser. A test can pass fixedOverride to replace the fixed
        /// argument length of chosen identifiers; returning the entry's own length leaves that
        /// entry as it was.
        /// </summary>
        public static string TableJson(Func<int, int>? fixedOverride = null)
        {
            var text = new StringBuilder("[");
            int last = TABLE.Max(e => e.id);
            // Walks each identifier from 0 to the highest, 39, so the table has no holes.
            // Identifiers 0 to 6 are not in TABLE and become deprecated entries such as "unused0".
            for (int id = 0; id <= last; id++)
            {
                (int id, string path, int fixedLength) entry = TABLE.FirstOrDefault(e => e.id == id);
                if (id > 0)
                    text.Append(',');
                // FirstOrDefault on a tuple gives a default tuple when nothing matches, so a null
                // path marks a gap.
                if (entry.path == null)
                    text.Append("{\"path\":\"unused").Append(id).Append("\",\"id\":").Append(id).Append(",\"deprecated\":true}");
                else
                    text.Append("{\"path\":\"").Append(entry.path).Append("\",\"id\":").Append(id).Append(",\"deprecated\":false,\"fixedSerializedPathArgLength\":")
                        .Append(fixedOverride?.Invoke(id) ?? entry.fixedLength).Append('}');
            }
            return text.Append(']').ToString();
        }

        /// <summary>
        /// Peers that exchange batches normally use the same table; giving one of them an override
        /// makes its table disagree with the other's on path argument lengths.
        /// </summary>
        public Peer(Func<int, int>? fixedOverride = null)
        {
            root = FixtureRoot.Make();
            serializer = new StateOperationSerializer(root.shared, StatePathIDCache.FromJSON(TableJson(fixedOverride)), new NoOpLogger(), true);
            pool = new StateOperationPool(root.typeIDManifest);
        }

        public FixtureRoot root { get; }

        public FixtureShared shared => root.shared;

        public StateOperationSerializer serializer { get; }

        public StateOperationPool pool { get; }

        /// <summary>Runs a change and gives copies of the operations it recorded.</summary>
        public List<IStateOperation> Record(Action<FixtureShared> change)
        {
            // Drops whatever was observed before, so the list holds only the operations of this
            // change.
            root.context.ClearObservedChanges();
            change(shared);
            // The copies must be made and the list filled before the second clear, since the
            // caller uses the operations after the context has let go of them.
            List<IStateOperation> ops = root.context.observedOperations.Select(o => o.Clone()).ToList();
            root.context.ClearObservedChanges();
            return ops;
        }

        /// <summary>
        /// The change also stays applied to this peer's own state; only the record of its
        /// operations is cleared.
        /// </summary>
        public byte[] Write(Action<FixtureShared> change) => serializer.Serialize(Record(change), null);

        public StateSyncActionsUtility.Result Apply(int sender, byte[] batch, SharedStateWritePolicy? policy = null)
        {
            StateSyncActionsUtility.Result result = StateSyncActionsUtility.ApplyNetworkChanges(serializer, new WireBufferStream(64), sender, batch, false, new StringBuilder(), null, null, policy);
            // Applying a batch records operations too. They are cleared here so that they are not
            // taken for local changes by a later notification.
            root.context.ClearObservedChanges();
            return result;
        }

        /// <summary>
        /// Gives two uppercase digits a byte, so bytes 10 and 255 read "0A FF", and an empty array
        /// gives an empty string.
        /// </summary>
        public static string Hex(byte[] bytes) => string.Join(" ", bytes.Select(b => b.ToString("X2")));
    }
}
