/*
 * Takes two signed-in clients through a sandbox room on the shared local services and checks how a
 * registered package reaches both. The owner joins while the room has no package, leaves, and
 * joins again once a package is registered for that room's ID. The second client joins only after
 * the owner has published the package's hash, so its scene and hash can be compared with a settled
 * value. The waits go through Until, with Describe supplying the state to report.
 */
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.KilnSDK;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A creator's sandbox: without a package the owner still gets in; with one, the owner's client applies
    /// it, and every participant ends with the same sandbox hash and the package's scene.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class SandboxJourneyTests
    {
        // The seeded creator package, tried out in a sandbox.
        private const string PACKAGE_URL = "tessarycontent://kilnPackage:tessary-pavilion:0";

        private readonly LocalServicesFixture _services;

        public SandboxJourneyTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Puts the client's own sandbox fields beside the shared ones, so a wait that fails shows
        /// whether the package was not applied locally or not passed on.
        /// </summary>
        private static string Describe(TestClient client) => client.Invoke(() =>
        {
            RoomSessionState session = App.state.roomSession;
            return "status " + session.sessionStatus.value + ", persistence " + session.persistenceStatus.value + ", sandbox " + session.sandbox.initialized.value
                + " " + session.sandbox.type.value + " " + session.sandbox.bundleURL.value + ", shared hash " + session.sharedState.sandboxHash.value
                + ", environment " + EnvironmentManager.instance!.activeEnvironment + " loaded " + App.state.environment.isEnvironmentLoaded.value
                + ", shared environment " + session.sharedState.settings.environment.value + " " + session.sharedState.environment.kilnPackage.url.value
                + ", master " + session.isMasterClient.value;
        });

        /// <summary>
        /// The environment kind alone is not enough, since it says nothing about loading being
        /// finished or which package it is. The address is compared in the shared state, so this
        /// can hold for a participant whose own sandbox state is empty.
        /// </summary>
        private static bool PackageShown(TestClient client) => client.Invoke(() => EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage
            && !EnvironmentManager.instance.IsLoadingEnvironment() && App.state.environment.isEnvironmentLoaded.value
            && App.state.roomSession.sharedState.environment.kilnPackage.url.value == PACKAGE_URL);

        [Fact]
        public void The_owner_applies_the_sandbox_package_and_both_participants_share_its_hash_and_scene()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];

            // A first sandbox has no package yet: the owner's join still completes.
            a.Invoke(() => App.ExecuteCommand(RoomCommands.JoinSandbox()));
            Until(group, () => Joined(a) && a.Invoke(() => App.state.roomSession.persistenceStatus.value == RoomPersistenceStatus.LoadComplete),
                "A creates and joins the sandbox", () => Describe(a));
            // The ID is read while A is still in the room, because leaving empties it. The false
            // initialized here gives the later true its meaning: it came with the package.
            string sandbox = a.Invoke(() =>
            {
                Assert.True(App.state.roomSession.sandbox.isMine.value);
                Assert.False(App.state.roomSession.sandbox.initialized.value);
                return App.state.roomSession.roomID.value!;
            });
            a.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            Until(group, () => a.Invoke(() => string.IsNullOrEmpty(App.state.roomSession.roomID.value)), "A leaves", () => Describe(a));

            // The creator toolkit sends a space package; B is invited.
            _services.host.webApi.RegisterPackage("sandbox-" + users[0], "Pavilion test", users[0], "Space", 1, "world-" + users[0], sandbox, PACKAGE_URL);
            // The role is plain member, so B can enter A's sandbox without owning it.
            _services.host.webApi.AddSpaceMember(sandbox, users[1], "member");

            Join(a, sandbox);
            Until(group, () => Joined(a) && PackageShown(a), "A's client applies the sandbox package", () => Describe(a));
            // Computed from the address by the client's own function, so the expected hash follows
            // PACKAGE_URL if that constant changes.
            int expected = SandboxState.ComputeSandboxHash(PACKAGE_URL);
            // The SKU and space ID must match the registration above, which ties the applied state
            // to this package and this room.
            a.Invoke(() =>
            {
                SandboxState state = App.state.roomSession.sandbox;
                Assert.True(state.initialized.value);
                Assert.Equal(PackageType.Space, state.type.value);
                Assert.Equal("sandbox-" + users[0], state.packageSKU.value);
                Assert.Equal(sandbox, state.spaceID.value);
                Assert.Equal(expected, state.sandboxHash.value);
                Assert.Null(state.csharpAssemblyBundleURL.value);
            });
            // A's own hash was checked above; the shared copy is a separate value and may follow
            // later, so it is waited for.
            Until(group, () => a.Invoke(() => App.state.roomSession.sharedState.sandboxHash.value) == expected, "A shares the package's hash", () => Describe(a));

            Join(b, sandbox);
            Until(group, () => Joined(b) && PackageShown(b) && Actors(a).Length == 2, "B joins and shows the same package", () => "B " + Describe(b) + "; A " + Describe(a));
            // B shows the package although its own sandbox state stays uninitialized. The root
            // object's name shows that the package's scene is really loaded, beyond the state
            // fields.
            b.Invoke(() =>
            {
                Assert.False(App.state.roomSession.sandbox.isMine.value);
                Assert.False(App.state.roomSession.sandbox.initialized.value);
                Assert.Equal("CreatorPavilion_Root", GameObject.FindWithTag(EnvironmentRoot.TAG)!.name);
            });
            Until(group, () => b.Invoke(() => App.state.roomSession.sharedState.sandboxHash.value) == expected, "B sees the owner's hash",
                () => "A " + Describe(a) + "; B " + Describe(b));
        }
    }
}
