/*
 * Checks how an empty gallery frame reacts to clicks and to the room's visibility setting. Each
 * test creates a placeholder in a GalleryTestWorld and steps frames until its view has spawned,
 * then acts on it and reads the outcome from the mediator, the view, the session's upload target
 * or the recorded toasts. The number of frames stepped matters: 150 let the opening or closing
 * finish, while 3 leave it under way.
 */
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene.Gallery
{
    /// <summary>The empty frame: its own view (not the stand-in cube), its upload prompt and click by platform and
    /// rights, and the room setting that hides it.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class GalleryEmptyFrameTests
    {
        [Theory]
        // platform, read-only → prompt shown, upload target set, toast lines
        [InlineData(Platform.AndroidMobile, false, true, true, null)]
        [InlineData(Platform.WebGL, false, true, true, null)]
        [InlineData(Platform.AndroidMobile, true, false, false, "You must be an owner or host to edit this content")]
        [InlineData(Platform.Standalone, false, false, false, "Visit tessary.com to upload art to the frame template|Or turn off empty frames in Environment Settings.")]
        public void A_click_on_an_empty_frame_sets_the_upload_target_for_editors_on_phones_and_the_web_and_says_why_otherwise(
            Platform platform, bool readOnly, bool prompt, bool uploads, string? toast)
        {
            using var world = new GalleryTestWorld(platform);
            // Setting isAuthless is what makes a row read-only. The null refusal confirms that the
            // change was accepted, so the rows differ as intended.
            Assert.Null(Refusal(new ChangeStateAction(s => s.isAuthless.value = readOnly)));
            SceneObjectID id = GalleryTestWorld.EmptyFrame(301);
            world.Step(150);
            GalleryEmptyFrameMediator mediator = GalleryTestWorld.View<GalleryEmptyFrameMediator>(id);
            GalleryEmptyFrameView view = GalleryTestWorld.View<GalleryEmptyFrameView>(id);
            Assert.Equal(0.5f, mediator._view!.alpha);
            Assert.True(mediator._view.isShown);
            // The canvas text is emptied along with the prompt, so a row without a prompt expects
            // an empty string, not null.
            Assert.Equal((prompt, prompt ? "Upload File" : string.Empty), (view.isUploadArtShown, view._emptyCanvasText!.text));
            Assert.True(view.isInteractable, "the opened placeholder takes clicks");

            view._clickButton!.OnPointerClick(null!);
            world.Step();
            // A refused click leaves the target at Unassigned. The Standalone row is refused
            // although it may edit, so platform and rights each block the upload.
            Assert.Equal(uploads ? id : SceneObjectID.Unassigned, Session.uploadTargetFrameObjectID.value);
            // The whole message arrives as one toast: the bar in the Standalone text is part of
            // the string and does not split it into two entries.
            Assert.Equal(toast == null ? new string[0] : new[] { toast }, world.toasts.shown.ConvertAll(t => t.text).ToArray());
            if (toast != null)
                Assert.Equal((ToastCategory.InRoomOnly, 8f), (world.toasts.shown[0].category, world.toasts.shown[0].duration));
        }

        [Fact]
        public void Hiding_empty_frames_while_one_opens_closes_it_and_leaves_its_collider_off_until_shown_again()
        {
            using var world = new GalleryTestWorld();
            SceneObjectID id = GalleryTestWorld.EmptyFrame(311);
            // Three frames are enough for the view to exist but not to finish opening, so the hide
            // below lands in the middle of it.
            world.Step(3);
            GalleryEmptyFrameMediator mediator = GalleryTestWorld.View<GalleryEmptyFrameMediator>(id);
            GalleryEmptyFrameView view = GalleryTestWorld.View<GalleryEmptyFrameView>(id);
            Execute(new SetEmptyGalleryFrameVisibilityAction(false));
            world.Step(150);
            // After 150 frames an opening that had not been cancelled would have ended and made
            // the frame clickable again, so all three flags have to be false.
            Assert.Equal((false, false, false), (mediator._closeableView!.isOpen, view.isInteractable, mediator._view!.isShown));

            Execute(new SetEmptyGalleryFrameVisibilityAction(true));
            world.Step(150);
            Assert.Equal((true, true, true), (mediator._closeableView.isOpen, view.isInteractable, mediator._view.isShown));
        }
    }
}
