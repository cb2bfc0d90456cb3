/*
 * Covers space portals from state to user command: the actions that create and redirect them, the
 * checks on space ids and links, and the commands that enter or create one. Actions are run with
 * Execute and their effect on the scene state is read straight after. Commands go through
 * App.ExecuteCommand and need the world stepped before their outcome can be read. Messages to the
 * user are caught by a recorder installed as the toast presenter before the session starts.
 */
using KilnEngine;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Scene.SpacePortal
{
    public sealed class SpacePortalTests : System.IDisposable
    {
        private const string SPACE = "0123456789abcdef01234567";
        private readonly SessionWorld _world = new SessionWorld(Platform.AndroidMobile);
        private readonly ToastRecorder _toasts = new ToastRecorder();

        /// <summary>
        /// Puts the lines of all toasts into one flat list, so a test looks for a line of text and
        /// not for a whole toast.
        /// </summary>
        private sealed class ToastRecorder : IToastPresenter
        {
            public readonly System.Collections.Generic.List<string> shown = new System.Collections.Generic.List<string>();

            public void Show(ToastCategory category, float duration, string[] lines) => shown.AddRange(lines);
        }

        public SpacePortalTests()
        {
            Toast.presenter = _toasts;
            // The session is joined before each test, which gives the actions a scene to work on
            // and the entering test a status that must not change.
            StartAndRequest();
            Join(1, 1);
        }

        public void Dispose() => _world.Dispose();

        private static SceneState Scene => Session.sharedState.scene;

        private string[] Toasts => _toasts.shown.ToArray();

        /// <summary>
        /// The three rows are a valid id, a blank id that must be stored as null, and a link, which
        /// leaves the id null, sets the flag and adds a hyperlink record.
        /// </summary>
        [Theory]
        // room id, link flag, link -> destination id, link flag, has a link record
        [InlineData(SPACE, false, null, SPACE, false, false)]
        [InlineData("   ", false, null, null, false, false)]
        [InlineData(null, true, "https://example.org/page", null, true, true)]
        public void A_portal_is_created_whole_in_one_action(string? roomID, bool isLink, string? link, string? destination, bool destinationIsLink, bool hasLink)
        {
            // The overload is picked by the type of the second argument: a bool makes a link
            // portal, a string a portal to a room.
            CreateSpacePortalAction create = isLink
                ? new CreateSpacePortalAction(new Vector3(1f, 0f, 2f), true, link, "Label", null)
                : new CreateSpacePortalAction(new Vector3(1f, 0f, 2f), roomID, "https://cdn/cube.png", null);
            Execute(create);

            // No id was passed in, so the action chooses one, and it is read only after the action
            // has run.
            SceneObjectID id = create.createdObjectID;
            Assert.Equal(CreateSpacePortalAction.VIEW_PREFAB, Scene.objects[id].viewPrefab.value);
            Assert.Equal(Vector3.one * 1.33f, Scene.transforms[id].localScale.value);
            SpacePortalState portal = Scene.portals[id];
            Assert.Equal((destination, destinationIsLink), (portal.destinationRoomID.value, portal.destinationIsHyperlink.value));
            Assert.Equal(hasLink, Scene.hyperlinks.ContainsKey(id));
            // Creating a portal does not fill in the actual destination, even when a room id was
            // given.
            Assert.Null(portal.actualDestinationRoomID.value);
        }

        /// <summary>
        /// The id and the link flag exclude each other. Starting from an id, the link form must
        /// leave (null, true), and going back to the id must leave (SPACE, false).
        /// </summary>
        [Fact]
        public void Setting_one_form_of_destination_clears_the_other_and_an_explicit_id_is_kept()
        {
            Execute(new CreateSpacePortalAction(Vector3.zero, SPACE, null, new SceneObjectID(77)));
            Execute(new SetPortalDestinationAction(new SceneObjectID(77), true));
            Assert.Equal((null, true), (Scene.portals[new SceneObjectID(77)].destinationRoomID.value, Scene.portals[new SceneObjectID(77)].destinationIsHyperlink.value));
            Execute(new SetPortalDestinationAction(new SceneObjectID(77), SPACE));
            Assert.Equal((SPACE, false), (Scene.portals[new SceneObjectID(77)].destinationRoomID.value, Scene.portals[new SceneObjectID(77)].destinationIsHyperlink.value));
        }

        /// <summary>
        /// Upper case is accepted. The rejected rows include 23 and 25 digits, and two strings of
        /// exactly 24 characters with one wrong character, so a check of length alone would not
        /// pass.
        /// </summary>
        [Theory]
        [InlineData(SPACE, true)]
        [InlineData("0123456789ABCDEF01234567", true)]
        [InlineData("0123456789abcdef0123456", false)]
        [InlineData("0123456789abcdef012345678", false)]
        [InlineData("../../api/v1/users/me/x", false)]
        [InlineData("0123456789abcdef0123456g", false)]
        [InlineData("0123456789abcdef/1234567", false)]
        [InlineData(null, false)]
        public void Only_24_hexadecimal_digits_are_a_space_id(string? id, bool valid) => Assert.Equal(valid, RoomIdentifier.IsValid(id));

        /// <summary>
        /// The host must match as a whole: one rejected host merely ends with the service's name
        /// and another merely begins with it. The path must be /s/ and a single segment ending in
        /// the 24 digits, with or without a final slash. Text before the id is optional, but 20
        /// digits are too few.
        /// </summary>
        [Theory]
        [InlineData("https://tessary.app/s/my-space-0123456789abcdef01234567", SPACE)]
        [InlineData("https://www.tessary.app/s/my-space-0123456789abcdef01234567/", SPACE)]
        [InlineData("https://tessary.app/s/0123456789abcdef01234567", SPACE)]
        [InlineData("https://eviltessary.app/s/my-space-0123456789abcdef01234567", null)]
        [InlineData("https://tessary.app.evil.org/s/my-space-0123456789abcdef01234567", null)]
        [InlineData("https://tessary.app/x/my-space-0123456789abcdef01234567", null)]
        [InlineData("https://tessary.app/s/my-space-0123456789abcdef01234567/more", null)]
        [InlineData("https://tessary.app/s/0123456789abcdef0123", null)]
        [InlineData("not a url", null)]
        public void A_link_to_a_space_page_of_the_service_names_that_space(string url, string? space)
        {
            // The return value and the out value must agree: on failure the id is null, not a
            // partial match.
            Assert.Equal(space != null, SpacePortalMediator.TryGetRoomIDFromURL(url, out string? found));
            Assert.Equal(space, found);
        }

        /// <summary>
        /// The second row has the right length of 24 and fails only on its last character. The
        /// command must abort with an ArgumentException, tell the user and leave the session
        /// joined.
        /// </summary>
        [Theory]
        [InlineData("../../v2/spaces/other")]
        [InlineData("0123456789abcdef0123456%")]
        public void Entering_a_portal_with_a_hostile_destination_makes_no_request_and_says_so(string hostile)
        {
            var enter = new ConfirmAndEnterPortalCommand(hostile, false);
            App.ExecuteCommand(enter);
            _world.Step(3);

            Assert.True(enter.isAborted);
            Assert.IsType<System.ArgumentException>(enter.abortException);
            Assert.Contains(ConfirmAndEnterPortalCommand.INVALID_DESTINATION_TOAST, Toasts);
            Assert.Equal(RoomSessionStatus.Joined, Session.sessionStatus.value);
        }

        /// <summary>
        /// This ends as cancelled, not aborted, which sets it apart from the malformed destination
        /// above.
        /// </summary>
        [Fact]
        public void Entering_a_portal_to_the_current_space_is_cancelled_with_a_toast()
        {
            var enter = new ConfirmAndEnterPortalCommand(ROOM, true);
            App.ExecuteCommand(enter);
            _world.Step(2);
            Assert.True(enter.isCancelled);
            Assert.Contains(ConfirmAndEnterPortalCommand.CURRENT_ROOM_TOAST, Toasts);
        }

        /// <summary>
        /// The destination is refused before any state changes, so the scene must hold no portal at
        /// all, not even one with an empty destination.
        /// </summary>
        [Fact]
        public void Creating_a_portal_to_a_hostile_destination_creates_nothing()
        {
            var create = new CreateSpacePortalCommand(Vector3.zero, "x/../../y", null, null);
            App.ExecuteCommand(create);
            _world.Step(3);
            Assert.True(create.isAborted);
            Assert.Empty(Scene.portals);
            Assert.Contains(CreateSpacePortalCommand.INVALID_DESTINATION_TOAST, Toasts);
        }
    }
}
