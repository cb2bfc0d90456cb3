/*
 * Drives the Content tab through a scripted client to check the round trip of an object selection.
 * A pick in the list goes out as a set_selected_object message, while the row's mark follows the
 * selection the client patches back into the state. InSpaceWithTwoModels builds the space for both
 * tests, and SelectionsSent reads the outgoing ids from the client's log. A patch has to be
 * followed by a frame before the tests look at what was drawn.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Tessary.Testing.Shared;
using Xunit;
using static Tessary.Testing.Shared.ScriptedBridgeClient;

namespace Tessary.HostUI.Tests.Screens
{
    public sealed class ObjectSelectionTests
    {
        /// <summary>
        /// Row 0 of the list is model 11 (Tree) and row 1 is model 12 (Rock). The selection starts
        /// at 0, the id that stands for no object.
        /// </summary>
        private static (HostUIFixture f, ContentTab tab) InSpaceWithTwoModels()
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4),
                Replace("roomSession/addContentEnabled", true), Replace("roomSession/deleteContentEnabled", true),
                Replace("roomSession/sharedState", new JsonObject
                {
                    ["scene"] = new JsonObject
                    {
                        ["models"] = new JsonObject { ["11"] = new JsonObject { ["fileName"] = "Tree" }, ["12"] = new JsonObject { ["fileName"] = "Rock" } },
                    },
                }),
                Replace("roomSession/selectedObject", new JsonObject { ["objectID"] = 0 }));
            f.Frame();
            f.OpenTab("Content");
            return (f, Assert.IsType<ContentTab>(f.host.sessionScreen.openTab));
        }

        /// <summary>
        /// The log grows over the whole test, so an expected array holds every selection sent so
        /// far, in order.
        /// </summary>
        private static int[] SelectionsSent(HostUIFixture f) => f.client.received
            .Where(m => m["name"]!.GetValue<string>() == "set_selected_object").Select(m => m["data"]!["objectId"]!.GetValue<int>()).ToArray();

        [Fact]
        public void PickingARowSelectsItsObjectAndTheRowShowsWhatTheClientSelected()
        {
            (HostUIFixture f, ContentTab tab) = InSpaceWithTwoModels();
            tab.objectList.Select(1);
            Assert.Equal(new[] { 12 }, SelectionsSent(f));

            // The mark follows the client's selection, not the pick: it shows once the client says so.
            Assert.False(f.Drew("Model: Rock" + HostUI.SELECTED_MARK));
            f.client.Patch(Replace(HostUI.SELECTED_OBJECT_PATH, 12));
            f.Frame();
            Assert.True(f.Drew("Model: Rock" + HostUI.SELECTED_MARK));

            // The client clears the selection when the object goes; the mark goes with it.
            f.client.Patch(Op("remove", "roomSession/sharedState/scene/models/12", null), Replace(HostUI.SELECTED_OBJECT_PATH, 0));
            f.Frame();
            Assert.False(f.Drew("Model: Rock" + HostUI.SELECTED_MARK));
            Assert.Equal(new[] { "Model: Tree" }, f.host.spaceContent.Select(o => o.text));
        }

        [Fact]
        public void ASelectionIsSentOnlyWhenItChangesAndOnlyInASpace()
        {
            (HostUIFixture f, ContentTab tab) = InSpaceWithTwoModels();
            f.client.Patch(Replace(HostUI.SELECTED_OBJECT_PATH, 11));
            f.Frame();
            // Object 11 is already the client's selection, so picking its row sends nothing. The
            // null that follows clears it and sends 0, which leaves exactly one entry.
            tab.objectList.Select(0);
            f.host.SelectContent(null);
            Assert.Equal(new[] { 0 }, SelectionsSent(f));

            // Takes the host out of the space. The log must still hold just the earlier 0, whether
            // the content list is now empty and yields null or still has an object to pass.
            f.client.Patch(Replace("roomSession/sessionStatus", 0), Replace("roomSession/roomID", null));
            f.Frame();
            f.host.SelectContent(f.host.spaceContent.FirstOrDefault());
            Assert.Equal(new[] { 0 }, SelectionsSent(f));
        }
    }
}
