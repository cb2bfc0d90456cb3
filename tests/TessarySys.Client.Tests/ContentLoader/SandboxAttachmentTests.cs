/*
 * Runs LoadSandboxCommand against a sandbox room that the test sets up first. Sandbox creates the
 * room and registers a package for it with the local service, then the command reads that record
 * into the sandbox state and tries to equip the attachment. Both outcomes are checked on the
 * shared application state: the recorded type and address, and the list of attachments the local
 * avatar wears.
 */
using System.Linq;
using Tessary.ContentTool;
using TessarySys.KilnSDK;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>An attachment package sent to the owner's sandbox is worn by the local avatar; one that does not load
    /// still records the sandbox data and wears nothing.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class SandboxAttachmentTests : ContentServiceTestBase
    {
        public SandboxAttachmentTests(LocalServiceFixture service)
            : base(service)
        {
        }

        // A hat, so equipping it takes a slot.
        private static byte[] Hat() => new PackageWriter("Sandbox hat")
            .AddPrefab("Hat", SamplePackages.Model("Hat", ("Brim", new System.Numerics.Vector3(0f, 0.1f, 0f), new System.Numerics.Vector3(0.3f, 0.02f, 0.3f))),
                "{\"components\":[{\"node\":\"\",\"type\":\"TessaryAvatarAttachment\",\"data\":{\"primarySlot\":\"Hat\"}}]}")
            .ToArray();

        /// <summary>
        /// The order matters: the package record needs the id of the created room, so the room
        /// command has to finish before created.value is read. The user id links the record to the
        /// signed-in owner.
        /// </summary>
        private void Sandbox(string packageURL)
        {
            client.Run(RoomCommands.CreateRoom(CreateOrJoinSandboxCommand.SANDBOX_NAME, null, RoomData.ShareSetting.Private, false, out IPromise<TessaryAPI.Room> created,
                LobbyType.None, true, null, VREnvironment.None, null, null, null));
            string user = App.state.userProfile.userID.value!;
            service.service.RegisterPackage("sandbox-" + user, "Halo test", user, "AvatarAttachment", 1, "world-" + user, created.value.id!, packageURL);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void The_sandbox_attachment_is_equipped_only_when_it_loads(bool loads)
        {
            // The failing case uploads a valid package whose prefab has no attachment component,
            // so it is the attachment load that fails and not the download.
            string url = Upload(loads ? Hat() : SamplePackages.Assets(), "sandbox-halo.zip");
            Sandbox(url);

            client.Run(new LoadSandboxCommand());

            SandboxState sandbox = App.state.roomSession.sandbox;
            // Asserted for both cases, since the sandbox data must be recorded whether or not the
            // attachment can be worn.
            Assert.Equal((PackageType.AvatarAttachment, url), (sandbox.type.value, sandbox.bundleURL.value));
            string?[] worn = App.state.roomSession.localActorAvatar.bodyOverride.attachments.Select(a => a.url.value).ToArray();
            Assert.Equal(loads ? new[] { url } : new string?[0], worn);
        }
    }
}
