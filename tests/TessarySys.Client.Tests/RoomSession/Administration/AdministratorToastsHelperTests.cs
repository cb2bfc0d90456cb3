/*
 * Checks which toasts AdministratorToastsHelper shows as the list of administrators changes,
 * depending on the local user's role and the type of lobby. EnterWithHelper prepares the room,
 * syncs it and adds the helper; Host then edits the administrators in the shared state, and
 * Recorder collects the resulting toasts in order.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.Administration;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Administration
{
    public sealed class AdministratorToastsHelperTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly List<string> _toasts = new List<string>();

        private sealed class Recorder : IToastPresenter
        {
            private readonly List<string> _into;

            public Recorder(List<string> into) => _into = into;

            public void Show(ToastCategory category, float duration, string[] lines)
            {
                // Asserting inside the presenter checks category and duration for every toast
                // recorded, so the tests need to compare only texts.
                Assert.Equal((ToastCategory.InRoomOnly, AdministratorToastsHelper.TOAST_SECONDS), (category, duration));
                _into.Add(string.Join("|", lines));
            }
        }

        public AdministratorToastsHelperTests() => Toast.presenter = new Recorder(_toasts);

        public void Dispose()
        {
            // The presenter is static and would otherwise outlive this test.
            Toast.presenter = null;
            _world.Dispose();
        }

        /// <summary>
        /// Changes only the state; the helper has to notice the change by itself.
        /// </summary>
        private static void Host(string userID, bool isHost) => Run(s =>
        {
            if (isHost)
                s.roomSession.room.administrators.Add(userID);
            else
                s.roomSession.room.administrators.Remove(userID);
        });

        // The helper arrives once the space is first fully synced, as the room session makes it.
        private static void EnterWithHelper(string owner, bool localIsHost, LobbyType lobby = LobbyType.PublicLobby)
        {
            // Owner, lobby and host status are all in place before the helper is added. A host
            // status present by then counts as an arrival (YOU_ARE_A_HOST), a later one as a
            // change (YOU_ARE_NOW_A_HOST).
            Run(s =>
            {
                s.roomSession.room.ownerID.value = owner;
                s.roomSession.room.lobbyType.value = lobby;
            });
            EnterSynced();
            if (localIsHost)
                Host(LOCAL_USER, true);
            new GameObject("Administration").AddComponent<AdministratorToastsHelper>();
        }

        [Fact]
        public void A_host_who_is_not_the_owner_is_told_on_arrival_and_then_of_each_change_of_his_own_status_only()
        {
            EnterWithHelper("u-owner", localIsHost: true);
            Assert.Equal(new[] { AdministratorToastsHelper.YOU_ARE_A_HOST }, _toasts);

            // Others' changes say nothing to him.
            Host("u-other", true);
            // Losing and regaining the status gives one toast each, so with the arrival toast the
            // list has three entries and none for "u-other".
            Host(LOCAL_USER, false);
            Host(LOCAL_USER, true);
            Assert.Equal(new[] { AdministratorToastsHelper.YOU_ARE_A_HOST, AdministratorToastsHelper.YOU_ARE_NO_LONGER_A_HOST, AdministratorToastsHelper.YOU_ARE_NOW_A_HOST },
                _toasts);
        }

        [Fact]
        public void The_owner_hears_nothing_and_a_participant_hears_only_when_made_a_host()
        {
            EnterWithHelper(LOCAL_USER, localIsHost: false);
            Host("u-other", true);
            // The owner stays without a toast even when added to the administrators.
            Host(LOCAL_USER, true);
            Assert.Empty(_toasts);

            // Leaves and enters again under another owner, so the local user is now a participant.
            // No second helper is added here, and the list must still be empty after the new
            // arrival.
            Execute(new LeaveRoomAction(LeaveRoomReason.UserAction), new LeaveRoomCompletedAction());
            Run(s => s.roomSession.room.ownerID.value = "u-owner");
            EnterSynced();
            Assert.Empty(_toasts);
            Host(LOCAL_USER, true);
            Assert.Equal(new[] { AdministratorToastsHelper.YOU_ARE_NOW_A_HOST }, _toasts);
        }

        [Fact]
        public void A_private_lobby_never_toasts()
        {
            // Repeats the steps that give three toasts in a public lobby, so the lobby type alone
            // accounts for the silence.
            EnterWithHelper("u-owner", localIsHost: true, LobbyType.PrivateLobby);
            Host(LOCAL_USER, false);
            Host(LOCAL_USER, true);
            Assert.Empty(_toasts);
        }
    }
}
