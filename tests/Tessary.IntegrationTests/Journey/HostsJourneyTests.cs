using System;
using System.Collections.Generic;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Client.RoomSession.Administration;
using TessarySys.CommandLib;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>The owner of a space names another participant a host and takes it back, and withdraws a permission
    /// from the others: the web API keeps each change, every participant refetches the space, and the one concerned
    /// is told and gains or loses the host's rights.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class HostsJourneyTests
    {
        private readonly LocalServicesFixture _services;

        public HostsJourneyTests(LocalServicesFixture services) => _services = services;

        // Told on the client's own thread, read between steps.
        private sealed class ToastLog : IToastPresenter
        {
            private readonly List<string> _shown = new List<string>();

            public void Show(ToastCategory category, float duration, string[] lines)
            {
                lock (_shown)
                    _shown.Add(string.Join("|", lines));
            }

            public bool Has(string text)
            {
                lock (_shown)
                    return _shown.Contains(text);
            }

            public override string ToString()
            {
                lock (_shown)
                    return "[" + string.Join(", ", _shown) + "]";
            }
        }

        private static bool IsHost(TestClient client) => client.Invoke(() => App.state.roomSession.isAdministrator.value);

        private static void SetHost(TestClient owner, string userID, bool isHost) => owner.Invoke(() =>
            App.ExecuteCommand(Commands.Coroutine("SetUserIsAdmin", () => AdministratorUtility.SetRoomUserIsAdministrator(userID, isHost))));

        [Fact]
        public void The_owner_makes_a_participant_a_host_who_is_told_restricts_a_permission_for_the_others_and_takes_the_host_back()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Hosts " + Guid.NewGuid().ToString("N"), true);
            var toastsA = new ToastLog();
            var toastsB = new ToastLog();
            a.Invoke(() => Toast.presenter = toastsA);
            b.Invoke(() => Toast.presenter = toastsB);
            string Seen() => "A's toasts " + toastsA + ", B's toasts " + toastsB + ", B is host " + IsHost(b)
                             + ", B may clear " + b.Invoke(() => App.state.roomSession.clearRoomEnabled.value);

            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            // B's helper has taken its first look once it exists: B is no host yet.
            Until(group, () => Joined(b) && Actors(a).Length == 2 && b.Invoke(() => KilnEngine.Object.FindObjectOfType<AdministratorToastsHelper>() != null),
                "B joins A and has its host toasts", Seen);
            Assert.False(IsHost(b));
            // The owner is not told he is a host.
            Assert.False(toastsA.Has(AdministratorToastsHelper.YOU_ARE_A_HOST));

            SetHost(a, users[1], true);
            Until(group, () => IsHost(b) && toastsB.Has(AdministratorToastsHelper.YOU_ARE_NOW_A_HOST) && toastsA.Has("Journey B is now a host"),
                "B becomes a host and both are told", Seen);

            // Clearing withdrawn from all but the hosts: B, a host, keeps it.
            a.Invoke(() => AdministratorUtility.SetRoomRestrictedPermission(AdministratorPermission.ClearRoom, true, null));
            Until(group, () => b.Invoke(() => App.state.roomSession.room.restrictedPermissions.Contains(AdministratorPermission.ClearRoom)),
                "the restriction reaches B", Seen);
            Assert.True(b.Invoke(() => App.state.roomSession.clearRoomEnabled.value), "a host keeps a withdrawn permission");

            SetHost(a, users[1], false);
            Until(group, () => !IsHost(b) && toastsB.Has(AdministratorToastsHelper.YOU_ARE_NO_LONGER_A_HOST)
                               && !b.Invoke(() => App.state.roomSession.clearRoomEnabled.value), "B is no host any more, is told and may not clear", Seen);
        }
    }
}
