/*
 * Plays a user in a real window who signs in, joins a listed space and works the avatar tab by
 * pointer and keyboard, checking app state, the tab's texts and the cameras. Input is queued on
 * client.script, and StepUntil runs the client until a condition holds; a step relies on the wait
 * before it, because keys go to whatever has the keyboard at that moment. PickByKeys reaches rows
 * that may be scrolled out of view, and needs the list to have the keyboard first. Picture draws
 * the photos for the test of the head.
 */
using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        /// <summary>Walks the keyboard to a choice of a row of the list, scrolling it into view, and picks it.</summary>
        private static void PickByKeys(RealClient client, OptionList list, OptionList.Row row, int choice)
        {
            int index = list.rows.ToList().IndexOf(row);
            // A page key moves the focus by a row, and focusRow is read again only once the key
            // has been used up. The bound of 40 keeps a list that does not respond from hanging
            // the test; the assertion below then fails.
            for (int i = 0; i < 40 && list.focusRow != index; i++)
            {
                client.script.Tap(list.focusRow < index ? KeyCode.PageDown : KeyCode.PageUp);
                client.StepUntil(() => client.script.idle, "the key is pressed");
            }
            Assert.Equal(index, list.focusRow);
            // The arrows walk the choices of the focused row, so the row has to be right first.
            // From choice 0 to choice 3 takes three presses of Down.
            for (int i = 0; i < 20 && list.focusChoice != choice; i++)
            {
                client.script.Tap(list.focusChoice < choice ? KeyCode.DownArrow : KeyCode.UpArrow);
                client.StepUntil(() => client.script.idle, "the key is pressed");
            }
            // Row and choice are checked together, because an arrow press could also have carried
            // the focus into a neighbouring row.
            Assert.Equal((index, choice), (list.focusRow, list.focusChoice));
            client.script.Tap(KeyCode.Return);
            client.StepUntil(() => client.script.idle, "the choice is picked");
        }

        [Fact]
        public void WearsAnAttachmentForTheSpaceAndTurnsTheCameraOnOnesAvatarFromTheAvatarTab() => InWindow(folder =>
        {
            using var client = new RealClient(this, System.IO.Path.Combine(folder, "avatar-space"), 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Ada Attached");
            // The arrow keys walk the list here, not the avatar (the window gives both the keys).
            LocalActorMainAvatarInputMediator.keyboardTaken = () => true;
            client.JoinListed("Welcome Hall");
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Any(p => p.name == "Ada Attached"), "joined the hall");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Avatar"));
            AvatarTab tab = host.sessionScreen.avatar;
            client.StepUntil(() => host.sessionScreen.openTab == tab && tab.list.visible, "the avatar tab is open");

            const string LINK = "https://content.example/halo.zip";
            // The click gives the field the keyboard; the wait for the whole link makes sure that
            // no character is still queued when the focus moves to the list.
            client.Click(tab.linkField);
            client.script.Type(LINK);
            client.StepUntil(() => tab.linkField.text == LINK, "the link is typed");
            // A click on an emote gives the list the keyboard (and waves).
            Pick(client, tab.list, tab.emoteRow, 0);
            client.StepUntil(() => client.script.idle && tab.list.focusRow >= 0, "the list has the keyboard");
            PickByKeys(client, tab.list, tab.attachmentRow, 0);
            client.StepUntil(() => App.state.roomSession.localActorAvatar.activeAttachmentURLs.value.Contains(LINK)
                && tab.attachmentRow.value == "1 shown", "the halo is worn for the space and the tab counts it");
            SceneObjectID own = App.state.roomSession.localActorAvatar.sceneObjectID.value;
            client.StepUntil(() => App.state.roomSession.sharedState.scene.avatars[own].attachmentURLs.value.Contains(LINK), "the others are told");
            // The attachment is meant for this space alone, so the user's profile must not have
            // gained it.
            Assert.Empty(App.state.userProfile.avatar.attachments);

            // The avatar stands still first (the wave ended, done turning): the camera swings round to where its front
            // is when the camera comes on.
            LocalActorMainAvatar.avatarView!.avatarController.ForceEndEmote();
            Transform self = LocalActorMainAvatar.avatarView.transform;
            // A comparison with NaN is false, so the first round leaves the count at 0. After
            // that, 30 rounds in a row with less than 0.05 degrees of turning are needed, and one
            // larger turn starts the count again.
            float lastYaw = float.NaN;
            int still = 0;
            client.StepUntil(() =>
            {
                // DeltaAngle takes the short way round, so going from 359.99 to 0.01 degrees
                // counts as 0.02 and not as almost a full turn.
                still = Mathf.Abs(Mathf.DeltaAngle(lastYaw, self.eulerAngles.y)) < 0.05f ? still + 1 : 0;
                lastYaw = self.eulerAngles.y;
                return still >= 30;
            }, "the avatar stands still");
            // These window tests hold the camera still looking up; here it follows the cameras of the modes.
            KilnEngine.Camera.main!.GetComponent<Tessary.Desktop.PlayerCameraSwitch>()!.freeChosen = false;
            PickByKeys(client, tab.list, tab.cameraRow, 3);
            client.StepUntil(() => App.state.roomSession.camera.mode.value == CameraMode.BackpackItemPreview && tab.cameraRow.selected == 3, "the camera turns on one's avatar");
            AvatarCustomizationCameraView preview = Object.FindObjectOfType<AvatarCustomizationCameraView>()!;
            client.StepUntil(() => preview.virtualCamera!.enabled, "the preview camera comes on");
            // The camera must have used up its yaw correction, and the brain its blend, before the
            // angle is measured; earlier, both are still on their way.
            client.StepUntil(() => preview.virtualCamera!.enabled && Mathf.Abs(preview.pendingYawCorrection) < 1f, "the camera has swung round to the avatar's front");
            var brain = KilnEngine.Camera.main!.GetComponent<TessarySys.Platform.VirtualCameras.VirtualCameraBrain>()!;
            client.StepUntil(() => brain.enabled && !brain.isBlending, "the brain has blended to the preview camera");
            // To see the avatar's face the camera looks against the avatar's own direction: with
            // the avatar at 30 degrees the yaw should be 210, and DeltaAngle lets -150 pass as the
            // same. Two degrees are allowed for what is left of the swing.
            Assert.InRange(Mathf.Abs(Mathf.DeltaAngle(preview.yaw, preview.avatarTarget!.eulerAngles.y + 180f)), 0f, 2f);
            client.Shot("avatar-space-1-look-at-me");

            PickByKeys(client, tab.list, tab.cameraRow, 0);
            client.StepUntil(() => App.state.roomSession.camera.mode.value == CameraMode.Player && !preview.virtualCamera!.enabled, "the camera is behind one again");
            // Choice 5 takes off what is worn, as the empty set in the state and the tab's text
            // then show.
            PickByKeys(client, tab.list, tab.attachmentRow, 5);
            client.StepUntil(() => App.state.roomSession.localActorAvatar.activeAttachmentURLs.value.Count == 0 && tab.attachmentRow.value == "none shown", "the halo is off");
            client.Shot("avatar-space-2-tab");
        });
    
        /// <summary>
        /// Writes a PNG into the folder and returns its path. Both pictures have the same size and
        /// background; only the one with a face gets a skin-coloured oval with two dark eyes and a
        /// mouth, so the face alone makes the difference between the head made and the picture
        /// refused.
        /// </summary>
        private static string Picture(string folder, string name, bool face)
        {
            using var bitmap = new SkiaSharp.SKBitmap(400, 480);
            // The inner block disposes the canvas before the bitmap is encoded below.
            using (var canvas = new SkiaSharp.SKCanvas(bitmap))
            {
                canvas.Clear(new SkiaSharp.SKColor(110, 150, 210));
                if (face)
                {
                    using var paint = new SkiaSharp.SKPaint { Color = new SkiaSharp.SKColor(224, 172, 138) };
                    canvas.DrawOval(200, 240, 130, 170, paint);
                    paint.Color = new SkiaSharp.SKColor(30, 25, 25);
                    canvas.DrawCircle(155, 205, 15, paint);
                    canvas.DrawCircle(245, 205, 15, paint);
                    paint.Color = new SkiaSharp.SKColor(150, 40, 50);
                    canvas.DrawOval(200, 320, 45, 14, paint);
                }
            }
            string path = System.IO.Path.Combine(folder, name);
            using SkiaSharp.SKData png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 90);
            System.IO.File.WriteAllBytes(path, png.ToArray());
            return path;
        }

        [Fact]
        public void MakesAHeadFromAPhotoAndRefusesAPictureWithoutAFaceFromTheAvatarTab() => InWindow(folder =>
        {
            using var client = new RealClient(this, System.IO.Path.Combine(folder, "photo-head"), 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Pia Photo");
            // The arrow keys are to walk the list, so the avatar's own input is told that the
            // keyboard is taken.
            LocalActorMainAvatarInputMediator.keyboardTaken = () => true;
            client.JoinListed("Welcome Hall");
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Any(p => p.name == "Pia Photo"), "joined the hall");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Avatar"));
            AvatarTab tab = host.sessionScreen.avatar;
            client.StepUntil(() => host.sessionScreen.openTab == tab && tab.list.visible, "the avatar tab is open");
            string sky = Picture(folder, "sky.png", false), face = Picture(folder, "face.png", true);

            client.Click(tab.linkField);
            // The photo row works with what the link field holds, here a path on the disk, so the
            // path must be complete before the row is picked.
            client.script.Type(face);
            client.StepUntil(() => tab.linkField.text == face, "the face's path is typed");
            Pick(client, tab.list, tab.emoteRow, 0);
            client.StepUntil(() => client.script.idle && tab.list.focusRow >= 0, "the list has the keyboard");
            // The click that gave the list the keyboard also started an emote; it is ended here so
            // that the avatar does not go on waving while its head is looked at.
            LocalActorMainAvatar.avatarView!.avatarController.ForceEndEmote();
            PickByKeys(client, tab.list, tab.photoHeadRow, 0);
            TessarySys.Client.Avatars.PhotoAvatarHeadView heads = LocalActorMainAvatar.avatarView!.GetComponent<TessarySys.Client.Avatars.PhotoAvatarHeadView>()!;
            client.StepUntil(() => heads.head != null && tab.photoHeadRow.value == "worn" && host.avatarProblem.Length == 0, "the head is made and worn");
            SceneObjectID own = App.state.roomSession.localActorAvatar.sceneObjectID.value;
            // The id is looked up in the shared room state, since having it in the host alone
            // would not put it in the scene.
            Assert.Equal(host.photoHead, App.state.roomSession.sharedState.scene.avatars[own].photoAvatarAvatarID.value);
            // As long as freeChosen is set the main camera does not follow the camera modes, and
            // the preview picked next would not be seen.
            KilnEngine.Camera.main!.GetComponent<Tessary.Desktop.PlayerCameraSwitch>()!.freeChosen = false;
            PickByKeys(client, tab.list, tab.cameraRow, 3);
            AvatarCustomizationCameraView preview = Object.FindObjectOfType<AvatarCustomizationCameraView>()!;
            var brain = KilnEngine.Camera.main!.GetComponent<TessarySys.Platform.VirtualCameras.VirtualCameraBrain>()!;
            client.StepUntil(() => preview.virtualCamera!.enabled && Mathf.Abs(preview.pendingYawCorrection) < 1f && !brain.isBlending, "the camera looks at the head");
            client.Shot("photo-head-1-worn");

            // A picture without a face is refused with the service's reason; the head worn stays.
            tab.linkField.text = sky;
            // The field was filled from code and not by a click, so the list still has the
            // keyboard and the walk goes on from the camera row.
            PickByKeys(client, tab.list, tab.photoHeadRow, 0);
            client.StepUntil(() => host.avatarProblem.Length > 0, "the picture without a face is refused");
            Assert.Equal("Could not make the head: No face was found in the photo.", host.avatarProblem);
            Assert.NotNull(heads.head);
            client.Shot("photo-head-2-refused");

            // With the menu closed, the head seen from before its face: the photo on the modelled head.
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu closes");
            // With the brain off, the virtual cameras no longer steer the main camera, so it can
            // be placed by hand for the next shot.
            brain.enabled = false;
            Transform worn = heads.head!.transform;
            Transform eye = KilnEngine.Camera.main!.transform;
            // The eye stands 0.6 units out along the head's forward direction and looks back along
            // the same line, which puts the face in the middle of the view.
            eye.position = worn.position + worn.forward * 0.6f;
            eye.rotation = Quaternion.LookRotation(worn.position - eye.position);
            Texture2D seen = client.Shot("photo-head-3-face");
            // The z of a screen point is its distance in front of the camera; a negative one would
            // mean that the head is behind it.
            Vector3 middle = KilnEngine.Camera.main!.WorldToScreenPoint(worn.position);
            Assert.True(seen.width > 0 && middle.z > 0f, "the head is before the camera");
            // Just one level of detail may be drawn at a time, or two versions of the head would
            // lie in the same place.
            Assert.Single(heads.levelRenderers, r => r.enabled);

            // Grown to fill the view the head shows its finest level; at its own size, small on the screen, the
            // coarser one. (Its size is changed, not the camera, which the camera rig places every frame.)
            Vector3 size = worn.localScale;
            worn.localScale = size * 14f;
            client.StepUntil(() => heads.currentLevel == 0 && heads.levelRenderers[0].enabled && !heads.levelRenderers[1].enabled, "the head large on the screen shows its finest level");
            client.Shot("photo-head-4-close");
            // Asked again after the shot, so that the level has to hold and not just be passed
            // through.
            Assert.Equal(0, heads.currentLevel);
            worn.localScale = size;
            client.StepUntil(() => heads.currentLevel == 1 && !heads.levelRenderers[0].enabled && heads.levelRenderers[1].enabled, "the head small on the screen shows its coarser level");
            client.Shot("photo-head-5-far");
        });
    }
}
