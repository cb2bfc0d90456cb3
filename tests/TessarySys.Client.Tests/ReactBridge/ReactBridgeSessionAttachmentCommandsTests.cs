/*
 * Covers messages that equip, preview and clear attachments on the local avatar. Worn items live
 * in bodyOverride and tried-on ones in bodyOverridePreview; LocalActorMainAvatar_UpdateStateAction
 * combines them into the attachments and isPreviewing that the tests read. Send therefore
 * delivers, steps and then runs that action. The refusal cases skip the action and look at the two
 * source records and the log.
 */
using System.Linq;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Application;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>The host's messages for what the local avatar wears and tries on this session.</summary>
    public sealed class ReactBridgeSessionAttachmentCommandsTests : System.IDisposable
    {
        private readonly BridgeTestHost _host = new BridgeTestHost();

        public void Dispose() => _host.Dispose();

        private static LocalActorMainAvatarState Local => App.state.roomSession.localActorAvatar;

        /// <summary>Delivers one message and runs the update the local avatar runs after each change of its record.</summary>
        private void Send(string name, string data = "{}")
        {
            _host.Deliver(_host.Message(name, data));
            _host.Step(3);
            // Without this update the combined attachments list would still show the state from
            // before the message.
            App.ExecuteAction(new LocalActorMainAvatar_UpdateStateAction());
        }

        [Fact]
        public void AttachmentsAreWornTriedOnAndTakenOffByMessage()
        {
            Send("equip_session_avatar_attachment", "{\"url\":\"a://halo\",\"slot\":\"Aura\",\"tag\":\"HostUI\",\"clearOccupiedPrimarySlot\":true}");
            // "Head" is the web API's older name of the hat slot.
            Send("equip_session_avatar_attachment", "{\"url\":\"a://cap\",\"slot\":\"Head\",\"clearOccupiedPrimarySlot\":true}");
            Send("preview_session_avatar_body", "{\"itemId\":\"robot\"}");
            // The list keeps the order of equipping, and the cap, sent without a tag, has a null
            // one. The previewed body is absent because it belongs to the other record.
            Assert.Equal(new[] { (TessaryAvatarAttachment.Slot.Aura, "HostUI"), (TessaryAvatarAttachment.Slot.Hat, (string?)null) },
                Local.bodyOverride.attachments.Select(a => (a.primarySlot.value, (string?)a.tag.value)).ToArray());
            // The bare item id "robot" is turned into a content URL before it is stored.
            Assert.Equal("tessarycontent://item:robot", Local.bodyOverridePreview.bodyURL.value);

            Send("preview_session_avatar_attachment", "{\"url\":\"a://crown\",\"slot\":\"Hat\"}");
            // The previewed crown takes the Hat slot from the cap in the combined list only. The
            // cap stays in bodyOverride, which is why it returns once the preview is cleared.
            Assert.Equal(new[] { "a://halo", "a://crown" }, Local.attachments.Select(a => a.url.value).ToArray());

            Send("clear_session_avatar_preview");
            // Only the halo carries the HostUI tag, so the untagged cap survives this and is the
            // one item left.
            Send("clear_session_avatar_attachments_by_tag", "{\"tag\":\"HostUI\"}");
            Assert.Equal(new[] { "a://cap" }, Local.attachments.Select(a => a.url.value).ToArray());
            Assert.False(Local.isPreviewing.value);

            Send("clear_session_avatar_attachment_slot", "{\"slot\":\"Hat\"}");
            Assert.Empty(Local.bodyOverride.attachments);
        }

        /// <summary>
        /// "None" is refused like the unknown "Elbow", and a missing url gets a different reason
        /// from an empty one.
        /// </summary>
        [Theory]
        [InlineData("equip_session_avatar_attachment", "{\"slot\":\"Hat\"}", "\"url\" must be given")]
        [InlineData("equip_session_avatar_attachment", "{\"url\":\"\",\"slot\":\"Hat\"}", "\"url\" must not be empty")]
        [InlineData("equip_session_avatar_attachment", "{\"url\":\"a://x\",\"slot\":\"Elbow\"}", "\"slot\" must be an attachment slot")]
        [InlineData("preview_session_avatar_attachment", "{\"url\":\"a://x\",\"slot\":\"None\"}", "\"slot\" must be an attachment slot")]
        [InlineData("clear_session_avatar_attachment_slot", "{}", "\"slot\" must be given")]
        [InlineData("preview_session_avatar_body", "{\"itemId\":3}", "\"itemId\" must be a text")]
        public void AMessageThatWouldDoNothingOrGuessIsRefusedWithItsReason(string name, string data, string reason)
        {
            using var log = new LogCapture();
            _host.Deliver(_host.Message(name, data));
            _host.Step(3);
            // Both records are checked because the cases mix equip and preview messages, and a
            // refused one must leave neither changed.
            Assert.Empty(Local.bodyOverride.attachments);
            Assert.Empty(Local.bodyOverridePreview.attachments);
            Assert.Null(Local.bodyOverridePreview.bodyURL.value);
            Assert.Contains(log.lines, l => l.Contains("ReactBridge command " + name + " ignored: " + reason));
        }
    }
}
