/*
 * Checks what the progress store writes to the database for world documents and for quests. For
 * documents, a client-side state tree is changed in batches, an observer turns each batch into
 * JSON patches, the store applies them, and the stored text is loaded into a second tree for
 * comparison. Patches that break a rule must raise an error and leave the stored text as it was.
 * For quests, a series of calls is recorded and the saved JSON is compared character by character.
 * The tests start from Open, which adds the users and the space they refer to.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.ObservableState;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The users' world documents and quest progress as the service keeps them, on SQLite and PostgreSQL.</summary>
    public sealed class UserProgressStoreTests : IDisposable
    {
        private readonly TestStores _stores = new TestStores();

        public void Dispose() => _stores.Dispose();

        private sealed class ClientStore : StateRoot
        {
            private ClientStore(StateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
            {
            }

            /// <summary>
            /// Nothing in this class assigns it, so the value has to come from the base
            /// constructor. C# runs a derived class's initialisers before the base constructor, so
            /// the null here does not overwrite that value.
            /// </summary>
            public DataStoreVariableState customData { get; private set; } = null!;

            public static ClientStore Create()
            {
                // The context and the root are given the same manifest, and allowChanges lets the
                // tests write to the tree directly.
                var manifest = new AutoRegisteredTypeIDManifest(typeof(ClientStore));
                return new ClientStore(new StateObservationContext(manifest) { allowChanges = true }, manifest);
            }
        }

        /// <summary>
        /// Ann is inserted before the space because the space names her as its owner. Bob is there
        /// to show that one user's progress does not reach another's.
        /// </summary>
        private IServiceStore Open(string kind)
        {
            IServiceStore store = _stores.Open(_stores.Options(kind));
            store.Write((c, t) => ServiceDatabase.Execute(c, "INSERT INTO users (id, display_name, is_guest, created_at) VALUES ('ann', 'a', 0, 0), ('bob', 'b', 0, 0)", t));
            store.Write((c, t) => ServiceDatabase.Execute(c, "INSERT INTO spaces (id, name, owner_id, is_public, created_at) VALUES ('s1', 's1', 'ann', 1, 0)", t));
            return store;
        }

        /// <summary>
        /// Gives null when the user has no row for that world, which the test uses to show that
        /// nothing was written for bob.
        /// </summary>
        private static string? Stored(IServiceStore store, string user, string world) => store.Read(c => (string?)ServiceDatabase.Scalar(c,
            "SELECT custom_state FROM user_world_state WHERE user_id = @u AND world_id = @w", null, ("@u", user), ("@w", world)));

        /// <summary>
        /// Joins the patches into one array text and parses it into the form the store takes. No
        /// patches give "[]", an empty array.
        /// </summary>
        private static JsonArray Json(IEnumerable<JSONPatchOperation> patches) =>
            (JsonArray)JsonNode.Parse("[" + string.Join(",", patches.Select(p => p.ToJSON().ToString())) + "]")!;

        private static Dictionary<string, object?> D(params (string, object?)[] entries) => entries.ToDictionary(e => e.Item1, e => e.Item2);

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void The_stored_document_follows_the_clients_patches_batch_by_batch(string kind)
        {
            using IServiceStore store = Open(kind);
            ClientStore client = ClientStore.Create();
            using var observer = new DataStoreJSONPatchObserver(client.customData, "data", "typeInfo", true);
            // The batches build on one another, so their order matters. "score" goes from an
            // integer to a fraction to a dictionary, which forces its stored type to change with
            // it, and "bag" is made, extended and then deleted. The names "~gold" and "/gem" hold
            // the two characters that a JSON Pointer path must escape, as ~0 and ~1.
            var batches = new List<Action<DataStoreVariableState>>
            {
                root => DataStoreActions.SetValue(root, "score", 3),
                root => DataStoreActions.SetValue(root, "bag", D(("~gold", 1.5f), ("/gem", new[] { 1, 2 }), ("-x", "y"))),
                root => { DataStoreActions.SetValue(root, "score", 4.25); DataStoreActions.SetValue(root, "bag/item", new KilnEngine.Vector3(1, 2, 3)); },
                root => DataStoreActions.SetValue(root, "score", D(("best", 9L))),
                root => DataStoreActions.DeleteValue(root, "bag"),
                root => DataStoreActions.SetValue(root, "when", new DateTime(2026, 12, 30, 1, 2, 3, DateTimeKind.Utc)),
            };
            foreach (Action<DataStoreVariableState> batch in batches)
            {
                batch(client.customData);
                // The observer is notified of the batch here, before its patches are taken; taking
                // them also clears it, so the next round sends its own changes alone.
                client.context.NotifyObserversAndReset(false, true);
                UserProgressStore.PatchUserWorldState(store, 1, "ann", "w1", Json(observer.GetPatchesAndClear()));
                // A new tree holds nothing of the client's, so whatever it shows after loading
                // came from the stored text. Both are compared as JSON, types included.
                ClientStore read = ClientStore.Create();
                DataStoreActions.LoadState(read.customData, Stored(store, "ann", "w1"));
                Assert.Equal(DataStoreJSONSerialization.ToJSON(client.customData).ToString(), DataStoreJSONSerialization.ToJSON(read.customData).ToString());
            }
            // Each user's document is their own.
            Assert.Null(Stored(store, "bob", "w1"));
            UserProgressStore.PatchUserWorldState(store, 2, "bob", "w1", Json(new[] { new JSONPatchOperation(JSONPatchOperationType.Add, "/data/mine", 1) }));
            // A plain integer leaves no entry in typeInfo, hence the empty object.
            Assert.Equal("{\"data\":{\"mine\":1},\"typeInfo\":{}}", Stored(store, "bob", "w1"));
            Assert.Contains("\"when\"", Stored(store, "ann", "w1"));
        }

        /// <summary>
        /// Each row holds a patch and the error code it must raise. They run against a document
        /// where "score" is 5, so "score" has a value that the type Vector3 does not fit, while
        /// "gone" has no value at all. The "big" text is by itself as long as the largest document,
        /// so the JSON around it takes it over the bound.
        /// </summary>
        public static IEnumerable<object[]> Refused() => new[]
        {
            new object[] { "[{\"op\":\"add\",\"path\":\"/data/1a\",\"value\":1}]", "VariableNameInvalidCharacters" },
            new object[] { "[{\"op\":\"add\",\"path\":\"/data/" + new string('n', 65) + "\",\"value\":1}]", "VariableNameTooLong" },
            new object[] { "[{\"op\":\"add\",\"path\":\"/data/a\",\"value\":" + Nested(11) + "}]", "VariableDepthTooDeep" },
            new object[] { "[{\"op\":\"add\",\"path\":\"/data/a\",\"value\":" + Long(7) + "}]", "VariableKeyTooLong" },
            new object[] { "[{\"op\":\"add\",\"path\":\"/data/v\",\"value\":[1,2]}]", "UnsupportedValueType" },
            new object[] { "[{\"op\":\"add\",\"path\":\"/typeInfo/score\",\"value\":\"Vector3\"}]", "UnsupportedValueType" },
            new object[] { "[{\"op\":\"add\",\"path\":\"/typeInfo/score\",\"value\":\"Ints\"}]", "ValueTypeUnknown" },
            new object[] { "[{\"op\":\"add\",\"path\":\"/typeInfo/gone\",\"value\":\"Float\"}]", "VariableDoesNotExist" },
            new object[] { "[{\"op\":\"replace\",\"path\":\"/data\",\"value\":[]}]", "InternalError" },
            new object[] { "[{\"op\":\"add\",\"path\":\"/other\",\"value\":1}]", "InternalError" },
            new object[] { "[{\"op\":\"add\",\"path\":\"/data/big\",\"value\":\"" + new string('x', DataStoreDocumentValidator.MAX_DOCUMENT_LENGTH) + "\"}]", "InternalError" },
        };

        /// <summary>
        /// Wraps 1 in that many objects: Nested(2) gives {"a":{"a":1}}.
        /// </summary>
        private static string Nested(int levels) => levels == 0 ? "1" : "{\"a\":" + Nested(levels - 1) + "}";

        // Nested names of 60 characters: the key passes 400 characters at the seventh.
        private static string Long(int levels) => levels == 0 ? "1" : "{\"" + new string('k', 60) + "\":" + Long(levels - 1) + "}";

        [Theory]
        [MemberData(nameof(Refused))]
        public void A_patch_that_breaks_the_stores_rules_is_refused_and_changes_nothing(string patch, string code)
        {
            using IServiceStore store = Open(TestStores.SQLITE);
            // An accepted patch comes first, so that there is a stored text that a refused patch
            // could damage.
            UserProgressStore.PatchUserWorldState(store, 1, "ann", "w1", (JsonArray)JsonNode.Parse("[{\"op\":\"add\",\"path\":\"/data/score\",\"value\":5}]")!);
            string before = Stored(store, "ann", "w1")!;
            var refused = Assert.Throws<ApiException>(() => UserProgressStore.PatchUserWorldState(store, 2, "ann", "w1", JsonPatch.Parse(patch)));
            // The status is 400 for each row, those with the code InternalError included.
            Assert.Equal((400, code), (refused.status, refused.code));
            Assert.Equal(before, Stored(store, "ann", "w1"));
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public void Quest_calls_become_the_saved_progress_a_later_load_returns(string kind)
        {
            using IServiceStore store = Open(kind);
            // The recording time is fixed at 1,000 ms after the Unix epoch, which is why each time
            // in the saved JSON is the same second.
            void Call(UserProgressStore.QuestCall call, uint quest, uint task = 0) => UserProgressStore.RecordQuestCall(store, 1_000, "ann", "s1", call, quest, task);
            Call(UserProgressStore.QuestCall.Started, 1);
            Call(UserProgressStore.QuestCall.TaskStarted, 1, 1);
            Call(UserProgressStore.QuestCall.TaskCompleted, 1, 1);
            Call(UserProgressStore.QuestCall.TaskStarted, 1, 2);
            // The largest uint, 4294967295, does not fit a signed 32-bit integer, so this shows
            // that the ID keeps its full range on the way to the database and back.
            Call(UserProgressStore.QuestCall.Started, uint.MaxValue);
            Call(UserProgressStore.QuestCall.Completed, uint.MaxValue);
            Call(UserProgressStore.QuestCall.Started, 7);
            // A reset removes the quest's entry: quest 7 is missing from the JSON expected below.
            Call(UserProgressStore.QuestCall.Reset, 7);
            string saved = store.Read(c => (string)ServiceDatabase.Scalar(c, "SELECT quests_json FROM user_space_state WHERE user_id = 'ann' AND space_id = 's1'", null)!);
            const string AT = "1970-01-01T00:00:01.0000000Z";
            // Quests and tasks come in the order they were started. One that is not completed has
            // an empty completedAt, and a quest without tasks has an empty array.
            Assert.Equal("[{\"questID\":\"1\",\"startedAt\":\"" + AT + "\",\"completedAt\":\"\",\"tasks\":[{\"taskID\":\"1\",\"startedAt\":\"" + AT + "\",\"completedAt\":\"" + AT
                + "\"},{\"taskID\":\"2\",\"startedAt\":\"" + AT + "\",\"completedAt\":\"\"}]},{\"questID\":\"4294967295\",\"startedAt\":\"" + AT + "\",\"completedAt\":\"" + AT
                + "\",\"tasks\":[]}]", saved);
            // The calls above were made for ann, so bob must have no saved quests.
            Assert.Null(store.Read(c => ServiceDatabase.Scalar(c, "SELECT quests_json FROM user_space_state WHERE user_id = 'bob'", null)));
        }
    }
}
