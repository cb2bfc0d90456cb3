/*
 * Checks the values that three small client states work out from their stored fields: the current
 * popup, the tutorial flags and whether the rooms menu is open. Plain computed properties are
 * tested on a temporary tree built around Root, while the tutorial flags need the full store that
 * SessionWorld sets up.
 */
using TessarySys.Client.Tests.RoomSession;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.PopupMessages
{
    public sealed class SmallFeatureStateTests
    {
        /// <summary>
        /// Nothing here assigns these properties; the tests read them straight after TempStateRoot
        /// is built, so the tree has to fill them in by then.
        /// </summary>
        private sealed class Root : StateObject
        {
            public PopupMessageSystemState popups { get; private set; } = null!;

            public RoomsMenuState roomsMenu { get; private set; } = null!;

            public InstaTutorialState tutorial { get; private set; } = null!;
        }

        [Fact]
        public void TheCurrentPopupIsFoundOnlyThroughAnExistingGroup()
        {
            var root = new TempStateRoot<Root>();
            PopupMessageSystemState popups = root.state.popups;
            PopupMessageGroupState group = popups.messageGroups.Add(4);
            // The key given to Add and the id field are set separately. Lookup goes by the key,
            // while the text form of the group prints the id.
            group.id.value = 4;
            group.category.value = PopupMessageCategory.InRoomOnly;
            PopupMessageState message = group.messages.Add(9);
            message.id.value = 9;
            message.message.value = "Welcome";
            popups.currentPopupID.value = 9;
            // Message 9 exists, but only in group 4. With group 5 selected there is no group to
            // search, so the popup is null too instead of being found elsewhere.
            popups.currentGroupID.value = 5;
            Assert.Null(popups.currentGroup);
            Assert.Null(popups.currentPopup);

            popups.currentGroupID.value = 4;
            Assert.Same(popups.messageGroups[4], popups.currentGroup);
            Assert.Equal("Welcome", popups.currentPopup!.message.value);
            Assert.Equal("PopupMessageSystemState[numMessages=1]", popups.ToString());
            Assert.Equal("PopupMessageGroupState[id=4, category=InRoomOnly, datasCount=1]", popups.currentGroup!.ToString());

            // The group still resolves here, so this covers the other miss: an unknown message id
            // inside an existing group gives null and does not throw.
            popups.currentPopupID.value = 10;
            Assert.Null(popups.currentPopup);
        }

        [Theory]
        [InlineData(InstaTutorialState.Status.TutorialNotRequired, false, false)]
        [InlineData(InstaTutorialState.Status.TutorialRequired, true, false)]
        [InlineData(InstaTutorialState.Status.MoveTutorial, true, true)]
        [InlineData(InstaTutorialState.Status.ExploreTutorial, true, true)]
        public void ARequiredTutorialIsActiveButNotInProgress(InstaTutorialState.Status status, bool active, bool inProgress)
        {
            // The two flags are derived nodes, so they are computed only in the store's tree.
            using var world = new SessionWorld();
            // The status goes in through Run and the flags are read from State afterwards, once
            // the store has derived them.
            SessionWorld.Run(s => s.tutorial.status.value = status);
            Assert.Equal(active, SessionWorld.State.tutorial.isActive.value);
            Assert.Equal(inProgress, SessionWorld.State.tutorial.isInProgress.value);
        }

        [Fact]
        public void TheRoomsMenuIsOpenOnlyForChoosingASpace()
        {
            var root = new TempStateRoot<Root>();
            // The mode has not been set yet, so this also fixes that a fresh menu starts closed.
            Assert.False(root.state.roomsMenu.isOpen);
            root.state.roomsMenu.mode.value = RoomsMenuMode.SelectRoom;
            Assert.True(root.state.roomsMenu.isOpen);
        }
    }
}
