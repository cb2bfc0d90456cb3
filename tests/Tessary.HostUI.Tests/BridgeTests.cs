/*
 * Checks the message layer between host and client: the mirror that holds a copy of the client's
 * state, the refusal of malformed messages, the answer to the client's start-up question and the
 * envelope around what the host sends. The patch cases use HostStateMirror by itself, while the
 * others run a whole host against a scripted client, where a message sent by the client is taken
 * up in the next frame. The start-up test also shares a data folder between several hosts, one
 * after another, to see what lasts on disk.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Tessary.Testing.Shared;
using Xunit;

namespace Tessary.HostUI.Tests
{
    public class BridgeTests
    {
        /// <summary>
        /// Paths are arrays of steps, and the container decides what a step means. In [1,3], adding
        /// 2 at index 1 gives [1,2,3], and "-" then appends 4. An array index may be a number or
        /// the text "0", while "7" under an object is a plain key. An empty path replaces the whole
        /// root.
        /// </summary>
        [Theory]
        [InlineData("""{"a":{"b":1}}""", """[{"op":"replace","path":["a","b"],"value":2}]""", """{"a":{"b":2}}""")]
        [InlineData("""{"a":[1,3]}""", """[{"op":"add","path":["a",1],"value":2},{"op":"add","path":["a","-"],"value":4}]""", """{"a":[1,2,3,4]}""")]
        [InlineData("""{"a":[1,2,3],"b":{"c":1}}""", """[{"op":"remove","path":["a","0"]},{"op":"remove","path":["b","c"]}]""", """{"a":[2,3],"b":{}}""")]
        [InlineData("""{"a":{}}""", """[{"op":"add","path":["a","7"],"value":{"x":null}}]""", """{"a":{"7":{"x":null}}}""")]
        [InlineData("""{"a":1}""", """[{"op":"replace","path":[],"value":{"z":0}}]""", """{"z":0}""")]
        // A value added by one patch is what the next patches of the message change.
        [InlineData("""{"a":{}}""", """[{"op":"add","path":["a","k"],"value":{"x":[1]}},{"op":"replace","path":["a","k","x",0],"value":2},{"op":"add","path":["a","k","y"],"value":3}]""", """{"a":{"k":{"x":[2],"y":3}}}""")]
        public void PatchesChangeTheCopyAsThePatchLibraryDoes(string copy, string patches, string expected)
        {
            var mirror = new HostStateMirror();
            mirror.Replace((JsonObject)JsonNode.Parse(copy)!);
            mirror.Apply((JsonArray)JsonNode.Parse(patches)!);
            // Compares structure and not text, so spacing and key order play no part; the mirror's
            // JSON is there as the failure message.
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), mirror.root), mirror.root.ToJsonString());
        }

        /// <summary>
        /// The cases go from the outside in: text that is no JSON or no object, a missing or
        /// non-text name, data of the wrong shape for its name, patches with an unreachable path,
        /// an index out of range or an unsupported form, keys given twice, and nesting that runs
        /// very deep.
        /// </summary>
        [Theory]
        [InlineData("not json at all")]
        [InlineData("[1,2]")]
        [InlineData("""{"id":1,"seq":null,"data":{}}""")]
        [InlineData("""{"id":1,"seq":null,"name":7,"data":{}}""")]
        [InlineData("""{"id":1,"seq":null,"name":"app_state_changed","data":[1]}""")]
        [InlineData("""{"id":1,"seq":null,"name":"app_state_patches","data":{"op":"replace"}}""")]
        [InlineData("""{"id":1,"seq":null,"name":"app_state_patches","data":[{"op":"replace","path":["nowhere","deep"],"value":1}]}""")]
        [InlineData("""{"id":1,"seq":null,"name":"app_state_patches","data":[{"op":"add","path":["rooms","x"],"value":{}},{"op":"move","path":["rooms"]}]}""")]
        [InlineData("""{"id":1,"seq":null,"name":"app_state_patches","data":[{"op":"remove","path":["roomSession","room","participants",5]}]}""")]
        [InlineData("""{"id":1,"seq":null,"name":"app_request_alert","data":"hello"}""")]
        [InlineData("""{"id":1,"seq":null,"name":"app_state_changed","data":{"rooms":{},"rooms":{}}}""")]
        [InlineData("""{"id":1,"seq":null,"name":"app_state_patches","data":[{"op":"add","path":["rooms"],"value":{"a":1,"a":2}}]}""")]
        [InlineData("""{"id":1,"seq":null,"name":"app_state_changed","data":{"a":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}}""")]
        public void AMalformedMessageIsRefusedAndTheHostKeepsWorking(string message)
        {
            var f = new HostUIFixture();
            f.client.SendRaw(message);
            f.Frame();
            // The count is of messages, not patches: the batch with a good add before a bad move
            // is still one refusal. The sign-in screen must also stay as it was.
            Assert.Equal(1, f.host.bridge.refusedMessages);
            Assert.Equal(HostScreen.SignIn, f.host.screen);

            // The next sign-in and the client's answers still work, and a later full copy mends the state.
            f.SignIn();
            Assert.Equal(HostScreen.SpaceList, f.host.screen);
            Assert.True(f.Drew("Signed in as Ada"));
            // These values are set on the client's own tree with no patch sent, so the full copy
            // below is what carries them over. It is sent as a clone because a JsonNode can have
            // only one parent.
            f.client.state["isLoggedIn"] = true;
            f.client.state["loginStatus"] = 3;
            f.client.Send("app_state_changed", f.client.state.DeepClone());
            f.Frame();
            // Equality with the client's whole state also shows that nothing from the refused
            // message is left in the mirror.
            Assert.True(JsonNode.DeepEquals(f.client.state, f.host.bridge.state.root));
        }

        [Fact]
        public void TheStartUpQuestionIsAnsweredWithOneInstallIdentifierPerDataFolder()
        {
            string folder = Path.Combine(Path.GetTempPath(), "hostui-" + Guid.NewGuid().ToString("N"));
            try
            {
                // Each call builds a new host on the same folder, which stands for a restart: the
                // first call finds no identifier, the second must give the same one back, and the
                // third meets the damaged file.
                JsonObject Ask()
                {
                    var f = new HostUIFixture(folder);
                    f.client.Send("get_app_config", null);
                    f.Frame();
                    return f.Sent("set_app_config")["data"]!.AsObject();
                }
                JsonObject first = Ask();
                Assert.True(Guid.TryParse(first["tessaryUid"]!.GetValue<string>(), out _));
                Assert.Equal("http://127.0.0.1:1", first["tapiOrigin"]!.GetValue<string>());
                Assert.Equal("", first["twagOrigin"]!.GetValue<string>());
                Assert.Equal(first["tessaryUid"]!.GetValue<string>(), Ask()["tessaryUid"]!.GetValue<string>());

                // A damaged file gives way to a new identifier instead of handing the client nonsense.
                File.WriteAllText(Path.Combine(folder, InstallIdentifier.FILE_NAME), "not an identifier");
                string replaced = Ask()["tessaryUid"]!.GetValue<string>();
                Assert.True(Guid.TryParse(replaced, out _));
                Assert.NotEqual(first["tessaryUid"]!.GetValue<string>(), replaced);
            }
            finally
            {
                // Directory.Delete throws when the folder is missing, which would hide the real
                // failure if a test broke off before the folder was made.
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
        }

        /// <summary>
        /// IDs start at 1 and rise by one in the order received, so three messages must carry 1, 2
        /// and 3; a gap or a repeat fails.
        /// </summary>
        [Fact]
        public void EnvelopesCountTheirIDsAndCarryANullSeq()
        {
            var f = new HostUIFixture();
            f.host.Leave();
            Assert.Equal(Enumerable.Range(1, f.client.received.Count), f.client.received.Select(m => (int)m["id"]!.GetValue<long>()));
            JsonObject leave = f.Sent("leave_room");
            // The indexer gives null for a missing key as well, so ContainsKey is what tells a seq
            // sent as null from one left out.
            Assert.True(leave.ContainsKey("seq") && leave["seq"] == null);
            Assert.Equal(new[] { "id", "seq", "name", "data" }, leave.Select(p => p.Key));
        }
    }
}
