using System;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>
    /// Subscription changes and nodes leaving the tree must leave the web UI's patched copy equal to the full copy.
    /// Each case is checked by the C# model frame by frame, then replayed with the real patch library.
    /// </summary>
    public class ReactBridgeStaleCopyTests : IClassFixture<ImmerHarness>
    {
        private readonly ImmerHarness _harness;

        public ReactBridgeStaleCopyTests(ImmerHarness harness) => _harness = harness;

        private static string Paths(JSONArray patches)
        {
            var parts = new System.Collections.Generic.List<string>();
            foreach (JSONNode patch in patches)
                parts.Add(patch["op"].Value + ":" + patch["path"]);
            return string.Join(" ", parts);
        }

        /// <summary>Following a node and its ancestor, then dropping the ancestor: what only the ancestor held
        /// leaves the copy.</summary>
        private static MirrorFixture Unfollowing()
        {
            var f = new MirrorFixture(false, "other/title");
            f.Batch(r =>
            {
                r.ui.byName.Add("room-a").label.value = "a";
                r.ui.byName.Add("room-b").label.value = "b";
            });
            f.Initialize(new[] { "ui/byName/room-a", "ui/byName" });
            f.Batch(r => r.ui.byName["room-b"].label.value = "b2");
            JSONArray sent = f.Follow(new[] { "ui/byName" }, null)!;
            Assert.Equal("remove:[\"ui\",\"byName\",\"room-b\"]", Paths(sent));
            Assert.Equal("{\"ui\":{\"byName\":{\"room-a\":{\"label\":\"a\",\"count\":0,\"parts\":[],\"tags\":[],\"scores\":{}}}}}", f.copy.ToString());
            Assert.Empty(f.Batch(r => r.ui.byName["room-b"].label.value = "b3"));
            Assert.Single(f.Batch(r => r.ui.byName["room-a"].label.value = "a2"));
            // Dropping the last one leaves an empty copy that nothing changes.
            Assert.Equal("remove:[\"ui\"]", Paths(f.Follow(new[] { "ui/byName/room-a" }, null)!));
            Assert.Empty(f.Batch(r => r.other.counter.value = 4));
            return f;
        }

        /// <summary>A followed dictionary entry taken out and put back, beside another followed node and alone.</summary>
        private static MirrorFixture TakenOutAndPutBack()
        {
            var f = new MirrorFixture(false, "ui/title");
            f.Batch(r => r.other.byName.Add("a"));
            f.Follow(null, new[] { "other/byName/a" });
            JSONArray sent = f.Batch(r =>
            {
                r.other.byName["a"].label.value = "changed first";
                r.other.byName.Remove("a");
                r.other.byName.Add("a").label.value = "put back";
            });
            Assert.Equal("remove:[\"other\"]", Paths(sent));
            Assert.Empty(f.Batch(r => r.other.byName["a"].label.value = "not followed"));

            // The only followed node: the copy empties rather than turning into the whole state.
            f.Initialize(new[] { "other/byName/a" });
            f.Batch(r => r.other.byName.Remove("a"));
            Assert.Equal("{}", f.copy.ToString());
            Assert.Empty(f.Batch(r => r.ui.title.value = "unfollowed"));

            // Followed inside a followed node: the enclosing node's patch suffices.
            f.Initialize(new[] { "other", "other/byName/b/scores" });
            f.Batch(r => r.other.byName.Add("b"));
            f.Follow(null, new[] { "other/byName/b/scores" });
            Assert.Equal("remove:[\"other\",\"byName\",\"b\"]", Paths(f.Batch(r => r.other.byName.Remove("b"))));
            return f;
        }

        /// <summary>An initialize without "keyPaths" is refused and changes nothing.</summary>
        private static MirrorFixture RefusedInitialize()
        {
            var f = new MirrorFixture(false, "ui/title");
            Assert.Throws<InvalidOperationException>(() => f.Initialize(null));
            Assert.Equal("{\"ui\":{\"title\":null}}", f.mirror.FullCopy().ToString());
            f.Batch(r =>
            {
                r.ui.title.value = "seen";
                r.other.title.value = "not followed";
            });
            Assert.Equal("seen", f.copy["ui"]["title"].Value);
            return f;
        }

        /// <summary>An initialize with no paths follows the whole state, and keeps following it; one whose paths name
        /// nothing follows nothing.</summary>
        private static MirrorFixture EmptyInitialize()
        {
            var f = new MirrorFixture(false, "ui/title");
            f.Initialize(Array.Empty<string>());
            Assert.True(f.copy.AsObject!.HasKey("vault"));
            Assert.NotEmpty(f.Batch(r =>
            {
                r.other.title.value = "now followed";
                r.vault.items.Add();
            }));
            Assert.Equal("now followed", f.copy["other"]["title"].Value);
            // A path that names nothing follows nothing: none of the state around it is sent.
            f.Initialize(new[] { "no/such/path" });
            Assert.Equal("{}", f.copy.ToString());
            Assert.Empty(f.Batch(r => r.ui.counter.Add(3)));
            return f;
        }

        private static readonly string[] s_cases = { "unfollowing", "taken out and put back", "refused initialize", "empty initialize" };

        public static TheoryData<string> Cases() => new TheoryData<string>(s_cases);

        private static MirrorFixture Run(string name) => name switch
        {
            "unfollowing" => Unfollowing(),
            "taken out and put back" => TakenOutAndPutBack(),
            "refused initialize" => RefusedInitialize(),
            _ => EmptyInitialize(),
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void ThePatchedCopyStaysEqualToTheFullCopy(string name) => Run(name);

        [NodeFact]
        public void TheWebUIsPatchLibraryEndsEachCaseWithTheFullCopy()
        {
            foreach (string name in s_cases)
                ImmerCompatibilityTests.ReplayWithLibrary(_harness, Run(name).Trace());
        }
    }
}
