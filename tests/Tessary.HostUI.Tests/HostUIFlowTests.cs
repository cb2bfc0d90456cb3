/*
 * Drives the whole host UI through its main flows: sign-in, the space list, joining, the in-space
 * tabs and leaving. Each test plays the client by patching its state, steps frames by hand, and
 * then checks the host's screen, the drawn text and the commands the client received. A patch has
 * no effect until a frame delivers it, and answers of the web API need Settle, since they return
 * through a queue. Sent finds the newest command of a name, so where a test must show that nothing
 * was sent it compares counts or searches the whole list instead.
 */
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Tessary.Testing.Shared;
using Xunit;

namespace Tessary.HostUI.Tests
{
    public class HostUIFlowTests
    {
        /// <summary>
        /// Builds a space record as the client caches it. In these tests category 128 puts a space
        /// in the Featured list and 1 does not, and a lower priority sorts first. The love count is
        /// fixed at 3, which the browsing test expects in the drawn details.
        /// </summary>
        private static JsonObject CachedRoom(string name, long categories, long priority, int people = 0, bool loved = false)
        {
            var participants = new JsonObject();
            // Only the number of participants matters here: people 2 gives the keys p0 and p1,
            // shown as 2 here now.
            for (int i = 0; i < people; i++)
                participants["p" + i] = new JsonObject { ["displayName"] = "P" + i };
            return new JsonObject
            {
                ["name"] = name, ["description"] = name + " text", ["ownerName"] = "Owner", ["roomCategories"] = categories,
                ["sortPriority"] = priority, ["participants"] = participants, ["loveCount"] = 3, ["isLoved"] = loved,
            };
        }

        [Fact]
        public void AFailedJoinsReasonStaysOnTheListAfterTheClientEndsTheSessionUntilTheNextJoin()
        {
            var f = new HostUIFixture();
            f.SignIn();
            // The join is left unanswered, so the statuses the host sees are the ones patched
            // below.
            f.client.answerJoin = false;
            f.host.Join("gone");
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", "gone"), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 5),
                ScriptedBridgeClient.Replace("roomSession/statusMsg", "This space no longer exists"));
            // The host has to see the failure together with its message in this frame, because the
            // next patches wipe the message from the client's state.
            f.Frame();
            // The client leaves the failed session at once, and its reset clears the message.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/sessionStatus", 7));
            // After this the client's state holds neither the space nor the reason, so the text
            // checked below can only come from what the host kept in joinFailure.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/sessionStatus", 0), ScriptedBridgeClient.Replace("roomSession/roomID", null),
                ScriptedBridgeClient.Replace("roomSession/statusMsg", null));
            f.Frame();
            Assert.Equal(HostScreen.SpaceList, f.host.screen);
            Assert.True(f.Drew("Could not join the space: This space no longer exists"));

            // A new join drops the kept reason, so an old failure is not shown beside a later
            // attempt.
            f.host.Join("other");
            f.Frame();
            Assert.Null(f.host.joinFailure);
            Assert.False(f.Drew("Could not join the space"));
        }

        [Fact]
        public void ALostConnectionSaysSoWithWhyListsNobodyAndLeavesNoErrorOnceBackWhileHereNowFollowsTheRoom()
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.host.Join("a");
            var room = CachedRoom("Alpha", 128, 1);
            room["participants"] = new JsonObject { ["u-1"] = new JsonObject { ["displayName"] = "Ada" }, ["u-2"] = new JsonObject { ["displayName"] = "Bo" } };
            // Builds the actors of the relay room keyed by actor number, counted from 1:
            // Actors("u-1", "u-2") gives the keys "1" and "2". The names are not in here; the host
            // takes them from the space's record by userID.
            JsonObject Actors(params string[] users)
            {
                var actors = new JsonObject();
                for (int i = 0; i < users.Length; i++)
                    actors[(i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject { ["userID"] = users[i], ["roomActorNumber"] = i + 1 };
                return actors;
            }
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", "a"), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4),
                ScriptedBridgeClient.Replace("roomSession/room", room), ScriptedBridgeClient.Add("roomSession/actors", Actors("u-1", "u-2", "u-3")));
            f.Frame();
            // Who the relay room holds: one the space's record does not list yet shows too.
            Assert.Equal(new[] { "Ada", "Bo", PeopleTab.NEW_PARTICIPANT_TEXT }, f.host.sessionScreen.participants.Select(p => p.name));
            // Bo leaves the room; the record still lists Bo, the screen does not.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/actors", Actors("u-1")));
            f.Frame();
            Assert.Equal(new[] { "Ada" }, f.host.sessionScreen.participants.Select(p => p.name));

            // The relay connection is lost; the client tries again (Timeout, then joining the same space), and the web
            // API does not answer either.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/sessionStatus", 6), ScriptedBridgeClient.Replace("roomSession/statusMsg", "ServerUnreachable"));
            f.Frame();
            // No problem is known yet at this point, so the text is the general one; the loop
            // below adds the cause.
            Assert.Equal(SessionTexts.CONNECTION_LOST_TEXT, f.host.sessionScreen.progressText);
            // With the web API failing in both passes, internetReachable alone decides which cause
            // is named: true says the service cannot be reached, false tells the user to check the
            // connection.
            foreach ((bool internet, string problem) in new[] { (true, Tessary.HostUI.HostUI.UNABLE_TO_CONNECT_TEXT), (false, Tessary.HostUI.HostUI.CHECK_CONNECTION_TEXT) })
            {
                f.client.Patch(ScriptedBridgeClient.Replace("roomSession/sessionStatus", 3), ScriptedBridgeClient.Add("tapiStatus", 2), ScriptedBridgeClient.Add("internetReachable", internet));
                f.Frame();
                Assert.Equal("The connection to the space was lost: " + problem + ". Reconnecting...", f.host.sessionScreen.progressText);
            }
            // The actors still hold u-1, as no patch removed them, so the list is empty because
            // the connection is down and not because the room is.
            Assert.Empty(f.host.sessionScreen.participants);
            // Losing a space one was already in does not count as a failed join, so no reason is
            // kept for the list.
            Assert.Null(f.host.joinFailure);

            // Back in: nothing of it stays, here or on the list later.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4), ScriptedBridgeClient.Replace("tapiStatus", 1),
                ScriptedBridgeClient.Replace("internetReachable", true));
            f.Frame();
            Assert.Equal(string.Empty, f.host.sessionScreen.progressText);
            Assert.Null(f.host.reconnectingTo);
            // Leaving for the list checks that no text of the lost connection turns up there
            // later, as the reason of a failed join would.
            f.host.Leave();
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/sessionStatus", 0), ScriptedBridgeClient.Replace("roomSession/roomID", null));
            f.Frame();
            Assert.Equal(HostScreen.SpaceList, f.host.screen);
            Assert.False(f.Drew("timed out"));
            Assert.False(f.Drew("connection to the space"));
        }

        [Fact]
        public void SignsInBrowsesJoinsWithProgressSeesWhoIsThereAndLeaves()
        {
            var f = new HostUIFixture();
            Assert.Equal(HostScreen.SignIn, f.host.screen);
            // This has to be the first command, since the patches that everything else depends on
            // come from those observers.
            Assert.Equal("initialize_app_state_observers", f.client.names.First());

            // No click is needed before typing because the name field has the focus from the
            // start.
            f.Type("Ada");
            f.Press(UiKey.Enter);
            // The guest sign-in goes to the web API first, and only its answer gives the token
            // that the login command carries to the client.
            f.Settle();
            JsonObject login = f.Sent("login");
            Assert.Equal("token-1", login["data"]!["accessToken"]!.GetValue<string>());
            Assert.Equal(HostScreen.SpaceList, f.host.screen);
            Assert.True(f.Drew("Signed in as Ada"));

            // The client's cached spaces of the list show in its order, after the web API's answer.
            f.web.spaces.Add(new SpaceSummary("web", "From the web", "", "W", 0, 1, false));
            // The list is asked for before the rooms are patched in, so the web API's answer and
            // the cached rooms both arrive during Settle and have to be merged.
            f.host.ShowList(SpaceListCategory.Featured, null);
            f.client.Patch(ScriptedBridgeClient.Add("rooms/b", CachedRoom("Bravo", 128, 2)), ScriptedBridgeClient.Add("rooms/a", CachedRoom("Alpha", 128, 1, people: 2)),
                ScriptedBridgeClient.Add("rooms/m", CachedRoom("Mine only", 1, 1)));
            f.Settle();
            // Bravo was added before Alpha but has priority 2 against 1, so a comes before b. Room
            // m has category 1 and is left out.
            Assert.Equal(new[] { "web", "a", "b" }, f.host.spaces.Select(s => s.id));
            Assert.Equal(2, f.host.spaces[1].participantCount);
            Assert.True(f.Drew("Alpha"));

            // Row 1 is Alpha, the second of web, a, b, so the Enter below has to join a.
            f.host.spaceListScreen.list.Select(1);
            f.Frame();
            Assert.True(f.Drew("2 here now, 3 loves"));
            // Without an answer from the scripted client the join stays open, and the loop below
            // can go through its statuses one at a time.
            f.client.answerJoin = false;
            f.Press(UiKey.Enter);
            Assert.Equal("a", f.Sent("join_room")["data"]!["roomId"]!.GetValue<string>());

            // Each status of the join shows as it comes; a failure shows the client's message.
            foreach ((int status, string text) in new[] { (1, "Setting up the session"), (2, "Asking to join"), (3, "Joining the space"), (5, "Could not join the space: Full") })
            {
                // The message Full is there at each status, but only status 5 puts it in the
                // expected text; the earlier ones show their own progress.
                f.client.Patch(ScriptedBridgeClient.Replace("roomSession/sessionStatus", status), ScriptedBridgeClient.Replace("roomSession/statusMsg", "Full"));
                f.Frame();
                // This holds for status 5 too: the failure is shown on the joining screen, and the
                // list comes back only once the client has reset the session.
                Assert.Equal(HostScreen.Joining, f.host.screen);
                Assert.True(f.Drew(text), text);
            }

            var room = CachedRoom("Alpha", 128, 1);
            room["participants"] = new JsonObject { ["u-1"] = new JsonObject { ["displayName"] = "Ada" }, ["u-2"] = new JsonObject { ["displayName"] = "Bo" } };
            // Being listed here is what makes Bo a host, which gives the true in the participants
            // and the (host) in the drawn row.
            room["administrators"] = new JsonArray("u-2");
            // Status 4 and the space's record arrive in one patch, so the first frame in the space
            // can already list its people.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4), ScriptedBridgeClient.Replace("roomSession/room", room));
            f.client.Send("app_request_alert", new JsonObject { ["alertType"] = 0, ["title"] = "Note", ["message"] = "Welcome" });
            f.Frame();
            Assert.Equal(HostScreen.InSpace, f.host.screen);
            Assert.Equal(new[] { ("Ada", false), ("Bo", true) }, f.host.sessionScreen.participants);
            Assert.True(f.Drew("You: Ada"));
            Assert.True(f.Drew("Bo  (host)"));
            Assert.True(f.Drew("Note: Welcome"));

            f.Press(UiKey.Enter); // the focus starts on Leave
            Assert.Equal(1, f.Sent("leave_room")["data"]!["reason"]!.GetValue<int>());
            f.Frame();
            Assert.Equal(HostScreen.SpaceList, f.host.screen);
        }

        [Fact]
        public void EscapeClosesAndOpensTheMenuAndAClosedMenuTakesNoInput()
        {
            var f = new HostUIFixture();
            f.Press(UiKey.Escape);
            // Escape works as a toggle: the first press closes the menu, leaving only the hint of
            // how to open it, and the next one brings the same screen back.
            Assert.False(f.host.menuOpen);
            Assert.True(f.Drew("Esc: menu"));
            f.Type("ignored");
            // The name field had the focus when the menu closed, so an empty text shows that the
            // closed menu drops the typing rather than keeping it for later.
            Assert.Equal(string.Empty, f.host.signInScreen.nameField.text);
            f.Press(UiKey.Escape);
            Assert.True(f.host.menuOpen);
            Assert.True(f.Drew("Sign in"));
        }

        [Fact]
        public void TellsTheClientWhenTypingGoesToAFieldAndWhenThePointerIsOverThePanel()
        {
            var f = new HostUIFixture();
            // The sign-in screen starts with the name field focused.
            Assert.True(f.Sent("set_react_input_focused")["data"]!["focused"]!.GetValue<bool>());
            Widget panel = f.host.signInScreen.widgets[0];
            f.Frame(new UiInput { pointer = panel.rect.center });
            // The flag is the reverse of what the pointer hits: over the panel inside is false,
            // and otherwise it is true.
            Assert.False(f.Sent("set_mouse_in_kiln")["data"]!["inside"]!.GetValue<bool>());
            int sent = f.client.received.Count;
            f.Frame(new UiInput { pointer = panel.rect.center });
            Assert.Equal(sent, f.client.received.Count); // said once, not every frame
            // Closing the menu takes away both the focused field and the panel, so both flags have
            // to turn over without a further input.
            f.Press(UiKey.Escape);
            Assert.False(f.Sent("set_react_input_focused")["data"]!["focused"]!.GetValue<bool>());
            Assert.True(f.Sent("set_mouse_in_kiln")["data"]!["inside"]!.GetValue<bool>());
        }

        [Fact]
        public void AFailedSignInSaysWhyAndAFailedClientLoginToo()
        {
            var f = new HostUIFixture();
            f.web.failSignIn = "The web API answered 400.";
            f.host.SignInGuest("Ada");
            f.Settle();
            Assert.True(f.Drew("Could not sign in: The web API answered 400."));
            // With no token from the web API there is nothing to log in with, so the client must
            // not hear of the attempt at all.
            Assert.DoesNotContain("login", f.client.names);

            f.web.failSignIn = null;
            // Now the web API succeeds and the second stage fails: the client gets the login but
            // does not answer it by itself.
            f.client.answerLogin = false;
            f.host.SignInGuest("Ada");
            // The login has to be sent before the client's failure is patched in, or the failure
            // would come before the attempt it belongs to.
            f.Settle();
            f.client.Patch(ScriptedBridgeClient.Replace("loginStatus", 4), ScriptedBridgeClient.Replace("isLoggedIn", false), ScriptedBridgeClient.Replace("loginStatusMsg", "Failed to get user profile"));
            f.Settle();
            Assert.Equal(HostScreen.SignIn, f.host.screen);
            Assert.True(f.Drew("Could not sign in: Failed to get user profile"));
        }

        [Fact]
        public void LoveGoesThroughTheClientForACachedSpaceAndToTheWebApiOtherwise()
        {
            var f = new HostUIFixture();
            f.SignIn();
            // Having the space under rooms is what makes it cached, and so decides that the love
            // goes out as a client command.
            f.client.Patch(ScriptedBridgeClient.Add("rooms/a", CachedRoom("Alpha", 128, 1)));
            f.Frame();
            f.host.SetLoved("a", true);
            JsonNode data = f.Sent("set_space_loved")["data"]!;
            Assert.Equal(("a", true, false), (data["spaceId"]!.GetValue<string>(), data["loved"]!.GetValue<bool>(), data["skipTapiCall"]!.GetValue<bool>()));

            // This space is known from the web API's list only. It starts with one love and not
            // loved by the user.
            f.web.spaces.Add(new SpaceSummary("w", "Web", "", "W", 0, 1, false));
            f.host.ShowList(SpaceListCategory.Featured, null);
            // The list must be in before SetLoved, because the changed summary is looked for in it
            // below.
            f.Settle();
            f.host.SetLoved("w", true);
            f.Settle();
            Assert.Equal(("w", true), f.web.loves.Single());
            SpaceSummary w = f.host.spaces.Single(s => s.id == "w");
            Assert.True(w.isLoved);
            // The count goes from 1 to 2 in the list itself, without the list being asked for
            // again.
            Assert.Equal(2, w.loveCount);
        }

        [Fact]
        public void SignOutAndCreateSendTheirCommands()
        {
            var f = new HostUIFixture();
            f.SignIn();
            // The command is sent at once, but the name is not checked here: it follows as a
            // separate rename once the client is in the space, which has a test of its own.
            f.host.CreateSpace("My space");
            Assert.Equal(3, f.Sent("create_and_join_room")["data"]!["shareSetting"]!.GetValue<int>());
            f.host.SignOut();
            f.Frame();
            Assert.Equal(HostScreen.SignIn, f.host.screen);
        }

        [Fact]
        public void RemembersSignedInAccountsForTheNextRunWithTheUsersRightsOnly()
        {
            // A new folder name for each run keeps accounts left by another run, or by one going
            // on at the same time, out of the checks.
            string folder = Path.Combine(Path.GetTempPath(), "hostui-" + System.Guid.NewGuid().ToString("N"));
            try
            {
                var first = new HostUIFixture(folder);
                first.SignIn("Ada");
                string file = Path.Combine(folder, RememberedAccounts.FILE_NAME);
                // The access token is stored in this file, so no one but its user may read it.
                // GetUnixFileMode is not supported on Windows, hence the condition.
                if (!System.OperatingSystem.IsWindows())
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

                // A second fixture over the same folder stands for the next start of the program:
                // all it knows of Ada comes from the file.
                var second = new HostUIFixture(folder);
                GuestAccount account = Assert.Single(second.host.accounts.accounts);
                Assert.Equal("Ada", account.displayName);
                // A record's text easily ends up in a log, so the token must not be part of it.
                Assert.DoesNotContain("token-1", account.ToString());
                second.host.signInScreen.widgets.OfType<ListView>().Single().Select(0);
                // Enter goes to the focused widget, which at the start is the name field, so the
                // list needs the focus before the key is pressed.
                second.host.root.SetFocus(second.host.signInScreen.widgets.OfType<ListView>().Single());
                second.Press(UiKey.Enter);
                // The login carries the stored token, so a remembered user gets in without typing
                // a name.
                Assert.Equal("token-1", second.Sent("login")["data"]!["accessToken"]!.GetValue<string>());

                // The first text is no JSON at all. The second is well formed but names userID
                // twice, which may only come to light when the object is read, so it needs a case
                // of its own.
                foreach (string broken in new[] { "{ not json", """[{"userID":"u","userID":"v","accessToken":"t"}]""" })
                {
                    File.WriteAllText(file, broken);
                    // A damaged file must give an empty list and not an exception, since the host
                    // reads it while starting.
                    Assert.Empty(new RememberedAccounts(folder).accounts);
                    // The window says once that they are gone: until the next sign-in remembers one again.
                    var after = new HostUIFixture(folder);
                    after.Frame();
                    Assert.Contains(after.host.signInScreen.widgets.OfType<Label>(), l => l.text == RememberedAccounts.LOST_NOTICE);
                    // Signing in writes a good file again, which ends the notice; the next pass
                    // then overwrites that file with its own broken text.
                    after.SignIn("Ada");
                    Assert.Null(after.host.accounts.lostNotice);
                }
            }
            finally
            {
                // The folder may not exist if the test failed before the first account was
                // written, and deleting a missing folder would throw and hide that failure.
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void CreateAsksForANameAndNamesTheSpaceOnceTheClientIsInIt()
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.Click(f.host.spaceListScreen.createButton);
            Assert.True(f.host.spaceListScreen.newNameField.visible);
            // The field takes the focus by itself, so Type and Enter below reach it without a
            // click.
            Assert.Same(f.host.spaceListScreen.newNameField, f.host.root.focus);
            // The first click only asks for the name; the space is created by the Enter that
            // confirms it.
            Assert.DoesNotContain(f.client.received, m => m["name"]!.GetValue<string>() == "create_and_join_room");

            // An empty name is refused with a word, and nothing is sent.
            f.Press(UiKey.Enter);
            Assert.Equal(Tessary.HostUI.HostUI.NAME_NEEDED_TEXT, f.host.statusText);
            Assert.DoesNotContain(f.client.received, m => m["name"]!.GetValue<string>() == "create_and_join_room");

            // The spaces around the name are there to be trimmed: the rename below must carry
            // Studio alone.
            f.Type("  Studio  ");
            f.Press(UiKey.Enter);
            Assert.Equal(3, f.Sent("create_and_join_room")["data"]!["shareSetting"]!.GetValue<int>());
            Assert.False(f.host.spaceListScreen.newNameField.visible);
            // The new space has no id yet, so the name has to wait in the host until the client
            // reports one.
            Assert.DoesNotContain(f.client.received, m => m["name"]!.GetValue<string>() == "edit_room_info");

            // The patch brings what the rename relies on: the id to send it for, being in the
            // space, and the right to edit it.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", "new-1"), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4),
                ScriptedBridgeClient.Replace("roomSession/isAdministrator", true));
            f.Frame();
            JsonNode rename = f.Sent("edit_room_info")["data"]!;
            Assert.Equal("new-1", rename["roomId"]!.GetValue<string>());
            Assert.Equal("Studio", rename["roomName"]!.GetValue<string>());
            // A further frame with the same state must not send the rename again; without dropping
            // the waiting name, it would go out every frame.
            f.Frame();
            Assert.Single(f.client.received, m => m["name"]!.GetValue<string>() == "edit_room_info");
        }

        [Fact]
        public void TheInSpacePanelsEmojiRowShowsOnlyInTheSpaceAndSendsTheEmoji()
        {
            var f = new HostUIFixture();
            f.SignIn();
            // At status 2 the join is still under way: the space's id is known, but there is
            // nobody to show an emoji to.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", "s-1"), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 2));
            f.Frame();
            AvatarTab panel = f.host.sessionScreen.avatar;
            Assert.False(panel.list.visible);

            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4));
            f.OpenTab("Avatar");
            Assert.True(panel.list.visible);
            // The row is looked up by its position in the list because ChoiceRect wants an index.
            // A plain Click would hit the middle of the whole list instead of the first emoji.
            f.ClickAt(panel.list.ChoiceRect(panel.list.rows.ToList().IndexOf(panel.emojiRow), 0).center);
            JsonNode emoji = f.Sent("play_emote_emoji")["data"]!;
            Assert.Equal(("2764-fe0f", false, 0), (emoji["codepoint"]!.GetValue<string>(), emoji["isHolding"]!.GetValue<bool>(), emoji["method"]!.GetValue<int>()));
        }

        [Fact]
        public void TheInSpacePanelRenamesSavesClearsAndDeletesForThoseAllowed()
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", "s-1"), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4));
            f.OpenTab("Space");
            SpaceTab panel = f.host.sessionScreen.space;
            Assert.True(f.Drew("no tools of its own"));
            // The session is in the space but grants no rights yet, so the tab shows a sentence in
            // place of the buttons.
            Assert.False(panel.renameButton.visible || panel.saveButton.visible || panel.deleteButton.visible || panel.clearButton.visible);

            // All the rights are given in one patch; the tab reads them from the session on each
            // frame, so no reopening is needed.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/isAdministrator", true), ScriptedBridgeClient.Replace("roomSession/saveRoomEnabled", true),
                ScriptedBridgeClient.Replace("roomSession/isRoomOwner", true), ScriptedBridgeClient.Replace("roomSession/clearRoomEnabled", true));
            f.Frame();
            Assert.True(panel.renameButton.visible && panel.saveButton.visible && panel.deleteButton.visible && panel.clearButton.visible);
            // Save, Clear and Delete share a row, alike in width.
            Assert.Equal(panel.saveButton.rect.y, panel.clearButton.rect.y);
            Assert.Equal(panel.saveButton.rect.y, panel.deleteButton.rect.y);
            Assert.Equal(panel.saveButton.rect.width, panel.deleteButton.rect.width);

            f.host.root.SetFocus(panel.newNameField);
            f.Type("Renamed");
            f.Click(panel.renameButton);
            Assert.Equal("Renamed", f.Sent("edit_room_info")["data"]!["roomName"]!.GetValue<string>());
            // The field is emptied after sending, so a second click cannot send the same name by
            // mistake.
            Assert.Equal(string.Empty, panel.newNameField.text);

            f.Click(panel.saveButton);
            // Looking at the last command, and not just for one of that name, shows that the click
            // sent nothing after it.
            Assert.Equal("save_room", f.client.received.Last()["name"]!.GetValue<string>());

            // Link sharing: off, then on for anyone with the link.
            Assert.True(panel.shareButton.visible);
            Assert.True(f.Drew("Link sharing: off"));
            f.Click(panel.shareButton);
            var share = f.Sent("set_room_share_setting")["data"]!;
            Assert.Equal((2, true, "s-1"), (share["roomShareSetting"]!.GetValue<int>(), share["roomPublicLink"]!.GetValue<bool>(), share["roomId"]!.GetValue<string>()));
            // The label follows the record in the client's state, so it reads on only after this
            // patch and not from the click.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/room/publicLink", true));
            f.Frame();
            Assert.True(f.Drew("Link sharing: on"));

            // The owner takes the space live where the plan allows it, and once its record says so, ends it.
            Assert.False(panel.liveButton.visible);
            // The owner's right was given earlier and the button was still hidden, so the plan's
            // limit is what brings it out.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/spaceLimits", new JsonObject { ["goLiveAllowed"] = true }));
            f.Frame();
            Assert.True(panel.liveButton.visible);
            f.Click(panel.liveButton);
            Assert.Equal("go_live", f.client.received.Last()["name"]!.GetValue<string>());
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/room/isLive", true));
            f.Frame();
            // The same button now does the opposite, going by isLive in the record.
            Assert.Equal("End live", panel.liveButton.text);
            f.Click(panel.liveButton);
            Assert.Equal("end_live", f.client.received.Last()["name"]!.GetValue<string>());
            // Whether the stream plays is the shared flag the master client sets, shown to everybody.
            Assert.False(panel.streamLiveLabel.visible);
            // The flag lies in the shared state, apart from the record's isLive, so a space can be
            // marked live while its stream is not yet playing.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/sharedState", new JsonObject { ["livestream"] = new JsonObject { ["isActive"] = true } }));
            f.Frame();
            Assert.True(panel.streamLiveLabel.visible);
            Assert.True(f.Drew("The space's stream is live."));

            // Selecting a participant who is no host again makes them a host; the owner cannot be changed.
            var room = new JsonObject
            {
                ["ownerID"] = "u-owner",
                ["participants"] = new JsonObject { ["u-owner"] = new JsonObject { ["displayName"] = "Ow" }, ["u-9"] = new JsonObject { ["displayName"] = "Cy" } },
                ["administrators"] = new JsonArray(),
            };
            // This replaces the whole record, so the link and live flags patched into it above are
            // gone from here on. No actors were patched in, so the people listed are the record's
            // participants.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/room", room));
            f.OpenTab("People");
            Assert.True(f.Drew("select to make a host"));
            // Counting the commands is how the owner's row is shown to send nothing; a search by
            // name could not tell that as directly for other commands.
            int sent = f.client.received.Count;
            ListView people = f.host.sessionScreen.people.peopleList;
            people.Select(0);
            people.Activate();
            Assert.Equal(sent, f.client.received.Count);
            people.Select(1);
            people.Activate();
            var admin = f.Sent("set_user_is_admin")["data"]!;
            Assert.Equal(("u-9", true), (admin["userId"]!.GetValue<string>(), admin["isAdmin"]!.GetValue<bool>()));

            // The selected participant's menu: block, report with a reason, kick and ban; the banned list unbans.
            PeopleTab tab = f.host.sessionScreen.people;
            // Widgets are placed during a frame, and Click aims at the middle of a widget's
            // rectangle, so the menu must be laid out for the new selection first.
            f.Frame();
            f.Click(tab.blockButton);
            Assert.Equal("u-9", f.Sent("block_user")["data"]!["userId"]!.GetValue<string>());
            f.host.root.SetFocus(tab.reasonField);
            f.Type("shouting");
            // Each click moves on to the next category; the button shows Harassment while the
            // command carries HARASSMENT.
            f.Click(tab.reportCategoryButton);
            Assert.Equal("For: Harassment", tab.reportCategoryButton.text);
            f.Click(tab.reportButton);
            var report = f.Sent("report_user")["data"]!;
            Assert.Equal(("u-9", "shouting", "s-1", "HARASSMENT"), (report["userId"]!.GetValue<string>(), report["reason"]!.GetValue<string>(),
                report["roomId"]!.GetValue<string>(), report["category"]!.GetValue<string>()));
            f.Click(tab.kickButton);
            Assert.Equal("u-9", f.Sent("remove_user")["data"]!["userId"]!.GetValue<string>());
            f.Click(tab.banButton);
            var ban = f.Sent("ban_user_from_room")["data"]!;
            // Before any length is chosen the ban goes out with 0 minutes; one click on the length
            // button makes it 1 hour, sent as 60.
            Assert.Equal(("u-9", 0), (ban["userId"]!.GetValue<string>(), ban["durationMinutes"]!.GetValue<int>()));
            f.Click(tab.banLengthButton);
            Assert.Equal("1 hour", tab.banLengthButton.text);
            f.Click(tab.banButton);
            Assert.Equal(60, f.Sent("ban_user_from_room")["data"]!["durationMinutes"]!.GetValue<int>());
            f.Click(tab.muteAllButton);
            Assert.Equal("mute_all_participants", f.client.received.Last()["name"]!.GetValue<string>());
            // The two ends cover both wordings: long.MaxValue reads as for good, and 1798761600000
            // milliseconds after 1970 is 2027-01-01 00:00 UTC.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/moderation", new JsonObject
            {
                ["bannedUsers"] = new JsonObject
                {
                    ["u-9"] = new JsonObject { ["userID"] = "u-9", ["displayName"] = "Cy", ["bannedUntilUnixMillis"] = long.MaxValue },
                    ["u-8"] = new JsonObject { ["userID"] = "u-8", ["displayName"] = "Di", ["bannedUntilUnixMillis"] = 1798761600000L },
                },
            }));
            f.Frame();
            // The banned users are already in the state, but the list stays folded until its
            // button is clicked, which also asks the client for fresh data.
            Assert.False(tab.bannedList.visible);
            f.Click(tab.bannedButton);
            Assert.Equal("refresh_room_moderation_state", f.client.received.Last()["name"]!.GetValue<string>());
            f.Frame();
            Assert.True(tab.bannedList.visible && f.Drew("Banned (select to unban)"));
            Assert.Equal(2, tab.bannedList.count);
            Assert.True(f.Drew("for good") && f.Drew("until 2027-01-01 00:00 UTC"), "each ban says when it ends");
            tab.bannedList.Select(0);
            tab.bannedList.Activate();
            Assert.Equal("u-9", f.Sent("unban_user_from_room")["data"]!["userId"]!.GetValue<string>());
            // The owner is never kicked or banned from the menu.
            people.Select(0);
            f.Frame();
            // For the owner's row the buttons are disabled, not hidden, so a click on them has no
            // effect.
            Assert.False(tab.kickButton.enabled || tab.banButton.enabled || tab.banLengthButton.enabled);

            // Clear asks once more, then clears.
            f.OpenTab("Space");
            f.Click(panel.clearButton);
            // The first click only arms the button and changes its text. A clear cannot be undone
            // from here, so one stray click must not send it.
            Assert.DoesNotContain(f.client.received, m => m["name"]!.GetValue<string>() == "clear_room");
            f.Frame();
            Assert.True(f.Drew("Really clear?"));
            f.Click(panel.clearButton);
            Assert.Equal("clear_room", f.client.received.Last()["name"]!.GetValue<string>());

            // Delete asks once more, then deletes and leaves.
            f.Click(panel.deleteButton);
            // Having confirmed Clear just before does not count for Delete, which has to be
            // confirmed by itself.
            Assert.DoesNotContain(f.client.received, m => m["name"]!.GetValue<string>() == "delete_room");
            f.Frame();
            Assert.True(f.Drew("Really delete?"));
            f.Click(panel.deleteButton);
            Assert.Equal("s-1", f.Sent("delete_room")["data"]!["roomId"]!.GetValue<string>());
            // The leave must come after the delete, which still needs the session's room id.
            Assert.Equal("leave_room", f.client.received.Last()["name"]!.GetValue<string>());
        }

        [Fact]
        public void AHostWithdrawsAPermissionFromTheOthersAndGivesItBack()
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", "s-1"), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4),
                ScriptedBridgeClient.Replace("roomSession/room", new JsonObject { ["restrictedPermissions"] = new JsonArray() }));
            f.OpenTab("Space");
            SpaceTab panel = f.host.sessionScreen.space;
            // The user is in the space but is not a host, so the permissions are not offered at
            // all.
            Assert.False(panel.permissionsButton.visible);

            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/isAdministrator", true));
            f.Frame();
            // Becoming a host brings the button only; the list stays folded until it is clicked.
            Assert.True(panel.permissionsButton.visible && !panel.permissionList.visible);
            f.Click(panel.permissionsButton);
            f.Frame();
            Assert.True(panel.permissionList.visible);
            Assert.True(f.Drew("Add content: everyone") && f.Drew("Chat off for participants: off"));

            panel.permissionList.Select(0);
            panel.permissionList.Activate();
            var restrict = f.Sent("set_admin_permission_restricted")["data"]!;
            // Row 0 sends permission 2, so a row's position is not the number of its permission.
            Assert.Equal((2, true, "s-1"), (restrict["permission"]!.GetValue<int>(), restrict["restricted"]!.GetValue<bool>(), restrict["roomId"]!.GetValue<string>()));
            // The row follows the client's record, not the request.
            f.Frame();
            Assert.True(f.Drew("Add content: everyone"));
            // The numbers listed are the restricted permissions: 2 turns Add content to hosts
            // only, and 10 turns Chat off for participants on.
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/room/restrictedPermissions", new JsonArray(2, 10)));
            f.Frame();
            Assert.True(f.Drew("Add content: hosts only") && f.Drew("Chat off for participants: on"));
            // Row 0 is still selected. The request is the opposite of what the record says, so
            // with 2 now restricted it sends false.
            panel.permissionList.Activate();
            Assert.False(f.Sent("set_admin_permission_restricted")["data"]!["restricted"]!.GetValue<bool>());

            // Hidden again; once no longer a host, the user sees neither the button nor the permissions.
            f.Click(panel.permissionsButton);
            f.Frame();
            Assert.False(panel.permissionList.visible);
            // The list is opened again before the right is taken away, so that its disappearing
            // below is due to the lost right and not to having been folded.
            f.Click(panel.permissionsButton);
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/isAdministrator", false));
            f.Frame();
            Assert.False(panel.permissionsButton.visible || panel.permissionList.visible);
            int sent = f.client.received.Count;
            // Hiding the button is not the only guard: the host's own method also sends nothing
            // for a user who is no longer a host.
            f.host.SetPermissionRestricted(3, true);
            Assert.Equal(sent, f.client.received.Count);
        }
    }
}
