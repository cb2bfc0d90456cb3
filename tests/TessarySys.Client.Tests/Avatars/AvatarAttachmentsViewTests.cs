/*
 * Runs the attachments view on an avatar with attachment packages that the tests build in memory,
 * upload to the local web API and load by URL. The constructor builds the avatar, waits for its
 * body and sets the view up; Bind then ties the animator to that body, without which a loaded
 * attachment is not instantiated. A test passes URLs to SetAttachments and steps the client until
 * the load, clip or IK weight it waits for is reached. Instance and currentAttachments show what
 * the view holds, and the captured log shows what it reported.
 */
using System;
using System.Linq;
using KilnEngine;
using Tessary.ContentTool;
using Tessary.Tests.Shared;
using TessarySys.Client.Avatars;
using TessarySys.Client.Tests.ContentLoader;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Avatars
{
    /// <summary>The attachments view on an avatar with the built-in body: attachment packages from the local web API
    /// shown on a bone or beside the body while the avatar is shown and bound, hidden during the clips their settings
    /// name, holding a hand, and unloaded when their URL goes.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class AvatarAttachmentsViewTests : ContentServiceTestBase, IDisposable
    {
        private const float FRAME = 1f / 30f;
        private readonly LogCapture _log = new LogCapture();
        private readonly AvatarControllerAnimatorView _animation;
        private readonly AvatarAttachmentsView _view;
        private readonly AvatarBodyView _body;

        /// <summary>
        /// The order matters. The animator manager exists before the avatar is built, the body must
        /// have finished loading because Bind reads its object and clips, and the view's Setup has
        /// to come before SetAttachments, which throws otherwise. Binding is left to the tests so
        /// that one of them can look at the unbound state.
        /// </summary>
        public AvatarAttachmentsViewTests(LocalServiceFixture service)
            : base(service)
        {
            _log.IncludeCurrentContext();
            new GameObject("AvatarAnimatorRuntimeManager").AddComponent<AvatarAnimatorRuntimeManager>();
            GameObject avatar = SessionAvatarViewTemplate.Build();
            avatar.SetActive(true);
            _animation = avatar.GetComponent<AvatarControllerAnimatorView>()!;
            _view = avatar.GetComponent<AvatarAttachmentsView>()!;
            _body = avatar.GetComponent<AvatarBodyView>()!;
            _body.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, null, LoaderPriority.Highest);
            client.StepUntil(() => _body.isSetupComplete && _body.bodyObj != null, FRAME);
            _view.Setup(_animation);
        }

        /// <summary>
        /// The test runner disposes through the interface and so arrives here. The plain Dispose
        /// call goes to the inherited method and not back to this one, since an explicit
        /// implementation cannot be called by its simple name.
        /// </summary>
        void IDisposable.Dispose()
        {
            _log.Dispose();
            Dispose();
        }

        /// <summary>
        /// Gives the animator the clips of the loaded body and then sets it up on that body. It can
        /// be called again after Teardown, which the hat test uses to bring its attachment back.
        /// </summary>
        private void Bind()
        {
            AvatarBuiltInAnimations.ApplyTo(_animation, _body.animationClips);
            _animation.Setup(_body.bodyObj!, TessaryAvatarDefaultAnimSetType.Feminine, null, false, false);
        }

        private Transform Bone(HumanBodyBones bone) => _body.bodyObj!.GetComponent<Animator>()!.GetBoneTransform(bone)!;

        // An attachment package: a box model named after the attachment (with a "Grip" child), and its record.
        private string Package(string name, string settings)
        {
            byte[] glb = SamplePackages.Model(name, ("Shape", new System.Numerics.Vector3(0f, 0.05f, 0f), new System.Numerics.Vector3(0.2f, 0.1f, 0.2f)),
                ("Grip", System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0.02f, 0.02f, 0.02f)));
            // The settings argument is a run of JSON members without outer braces, because the
            // braces of "data" are written here. Names in it, such as "Grip" or "Clap", must match
            // what the model contains.
            byte[] zip = new PackageWriter(name).AddPrefab(name, glb,
                "{\"components\":[{\"node\":\"\",\"type\":\"TessaryAvatarAttachment\",\"data\":{" + settings + "}}]}").ToArray();
            return Upload(zip, name + ".zip", "application/zip");
        }

        /// <summary>
        /// Null means either that the view does not hold the URL or that its attachment is not
        /// instantiated. Waits that must also end on a failed load therefore check the URL list or
        /// the attachment count as well.
        /// </summary>
        private TessaryAvatarAttachment? Instance(string url) => _view.currentAttachments.FirstOrDefault(d => d.url == url)?.instance;

        /// <summary>
        /// Used as an assertion message, so that a failed load shows its logged cause.
        /// </summary>
        private string Seen() => "urls: " + string.Join(",", _view.currentAttachmentURLs) + "; log: " + string.Join(" | ", _log.lines);

        [Fact]
        public void A_hat_shows_on_the_head_bone_only_while_the_avatar_is_bound_and_shown_and_goes_with_its_url()
        {
            string hat = Package("Hat", "\"primarySlot\":\"Hat\",\"attachToBone\":true,\"attachBoneTarget\":\"Head\",\"attachBoneOffset\":[0,0.12,0.01]");
            _view.SetAttachments(new[] { hat });
            var data = _view.currentAttachments.Single();
            // hasFinalized is also true for a load that failed, hence the separate check of
            // loadSucceeded.
            client.StepUntil(() => data.contentHandle!.hasFinalized, FRAME);
            Assert.True(data.contentHandle!.loadSucceeded, Seen());
            // Loaded, but the body is not bound yet: nothing is instantiated.
            Assert.Null(data.instance);

            Bind();
            // No frame is stepped after Bind: a package that is already loaded is instantiated
            // during the bind itself.
            TessaryAvatarAttachment shown = Assert.IsType<TessaryAvatarAttachment>(Instance(hat));
            Assert.Same(Bone(HumanBodyBones.Head), shown.transform.parent);
            // The three numbers of attachBoneOffset become the position relative to the bone.
            Assert.Equal(new Vector3(0f, 0.12f, 0.01f), shown.transform.localPosition);
            // Single throws if more than one distinct layer is found, so this also shows that the
            // children were moved to the avatar's layer, not only the root.
            Assert.Equal(_view.gameObject.layer, shown.GetComponentsInChildren<Transform>().Select(t => t.gameObject.layer).Distinct().Single());

            // The same URLs in another order or repeated change nothing.
            _view.SetAttachments(new[] { hat, hat });
            // Repeating the URL neither adds a second instance nor rebuilds the first.
            Assert.Same(shown, Instance(hat));

            // Hiding drops the object and keeps the package; showing rebuilds it without a download.
            int downloads = Downloads(hat);
            _view.SetVisible(false);
            Assert.Null(Instance(hat));
            // The view lets go of the instance at once, but the object is checked as destroyed
            // only after a frame. An engine object converts to false once it is destroyed.
            client.Step(FRAME);
            Assert.False(shown);
            _view.SetVisible(true);
            Assert.NotNull(Instance(hat));
            // An unchanged count shows that the new instance came from the package kept in memory.
            Assert.Equal(downloads, Downloads(hat));

            // A body that goes takes the attachment with it until the next one is bound.
            _animation.Teardown();
            Assert.Null(Instance(hat));
            Bind();
            Assert.NotNull(Instance(hat));

            // Null is accepted and means no attachments, just like an empty list.
            _view.SetAttachments(null);
            Assert.Empty(_view.currentAttachments);
            client.Step(FRAME);
            // Inactive objects are searched too, so an attachment that was merely hidden under the
            // bone would be found.
            Assert.Empty(Bone(HumanBodyBones.Head).GetComponentsInChildren<TessaryAvatarAttachment>(true));
        }

        [Fact]
        public void A_url_removed_while_loading_leaves_nothing_and_a_failed_load_is_logged_and_tried_again_next_time()
        {
            Bind();
            string aura = Package("Aura", "\"primarySlot\":\"Aura\"");
            _view.SetAttachments(new[] { aura });
            // The entry is kept from before the removal, because afterwards the view no longer
            // lists it and the test still has to follow its load.
            var data = _view.currentAttachments.Single();
            _view.SetAttachments(Array.Empty<string>());
            // Either outcome ends the wait: the handle was dropped, or the load ran to its end.
            // One more frame gives a late result the chance to appear wrongly.
            client.StepUntil(() => data.contentHandle == null || data.contentHandle.hasFinalized, FRAME);
            client.Step(FRAME);
            Assert.Empty(_view.GetComponentsInChildren<TessaryAvatarAttachment>(true));

            // A package without an attachment record fails: logged with its address and dropped from the set.
            string stool = Upload(SamplePackages.Assets(), "stool.zip", "application/zip");
            _view.SetAttachments(new[] { stool });
            // A failed load removes its own URL, so an empty list is the sign that it has ended.
            client.StepUntil(() => _view.currentAttachmentURLs.Count == 0, FRAME);
            // Counts records by message and URL, so failures of other packages are left out. It is
            // a function because the count has to be taken afresh at each use.
            Func<int> failures = () => _log.records.Count(r => r.message == "AvatarAttachmentsView: Failed to load attachment" && Equals(r.data?["url"], stool));
            Assert.Equal(1, failures());
            // The same list again is not "unchanged": the URL is asked for once more.
            _view.SetAttachments(new[] { stool });
            // A second failure can only be logged if the URL was really requested again; had the
            // list been taken as unchanged, the count would stay at 1.
            client.StepUntil(() => failures() == 2, FRAME);
            Assert.Empty(_view.currentAttachmentURLs);
        }

        [Fact]
        public void An_attachment_hidden_while_sitting_goes_when_the_sit_clip_starts_and_comes_back_when_standing()
        {
            Bind();
            // The record names no bone, which is why the board is placed beside the body. Only the
            // sit entry hides it; the idle entry is empty and leaves it visible.
            string board = Package("Board", "\"primarySlot\":\"LeftFoot\",\"avatarAnimSettings\":{\"idle\":{},\"sit\":{\"attachmentVisible\":false}}");
            _view.SetAttachments(new[] { board });
            // The second condition ends the wait if the load fails, and the next line then fails
            // in place of the wait.
            client.StepUntil(() => Instance(board) != null || _view.currentAttachmentURLs.Count == 0, FRAME);
            GameObject shown = Instance(board)!.gameObject;
            // Beside the body, in the avatar's space.
            Assert.Same(_view._avatarBodySiblingParent, shown.transform.parent);
            Assert.Equal(Vector3.zero, shown.transform.localPosition);

            _animation.SetSit(true, true);
            client.StepUntil(() => _animation.IsPlayingAnimation(AvatarAnimationClipType.Sit), FRAME);
            // Here the object is only switched off, and the same one is switched on again later.
            // That differs from SetVisible(false), which destroys the instance.
            Assert.False(shown.activeSelf);
            _animation.SetSit(false, false);
            client.StepUntil(() => _animation.IsPlayingAnimation(AvatarAnimationClipType.Idle), FRAME);
            Assert.True(shown.activeSelf);
        }

        [Fact]
        public void The_first_attachment_to_override_the_avatars_animations_rules_and_a_second_is_logged_and_ignored()
        {
            Bind();
            string first = Package("Cape", "\"primarySlot\":\"BodyBack\",\"overrideAvatarAnimations\":true");
            _view.SetAttachments(new[] { first });
            client.StepUntil(() => Instance(first) != null, FRAME);
            // The settings object itself is handed to the animator, so the checks below can
            // compare by reference to tell whose overrides are in force.
            TessaryAttachmentAvatarAnimSettings ruling = Instance(first)!.avatarAnimSettings;
            Assert.Same(ruling, _animation.attachmentAnimOverrides);

            string second = Package("Wings", "\"primarySlot\":\"BodyFront\",\"overrideAvatarAnimations\":true");
            _view.SetAttachments(new[] { first, second });
            // Wings has been instantiated by now, so it had its chance to take over; the ruling
            // settings must still be those of Cape.
            client.StepUntil(() => Instance(second) != null, FRAME);
            Assert.Same(ruling, _animation.attachmentAnimOverrides);
            Assert.Contains(_log.records, r => r.message == "AvatarAttachmentsView: Multiple attachments overriding avatar animations detected. This is not supported."
                                               && Equals(r.data?["AttachmentURL"], second));

            // Removing the ruler clears the overrides; the second one's are not applied until it is instantiated again.
            _view.SetAttachments(new[] { second });
            Assert.Null(_animation.attachmentAnimOverrides);
            // Hiding and showing destroys and rebuilds Wings, and a new instance registers its
            // overrides. Instance is looked up again below because the earlier object is gone.
            _view.SetVisible(false);
            _view.SetVisible(true);
            Assert.Same(Instance(second)!.avatarAnimSettings, _animation.attachmentAnimOverrides);
        }

        [Fact]
        public void A_held_tool_brings_the_right_hand_to_its_grip_and_lets_go_during_a_clip_that_disables_its_ik()
        {
            Bind();
            // Waits for a first clip to play, so that the later change to the sit clip starts from
            // a running animation.
            client.StepUntil(() => _animation.currentClip != null, FRAME);
            // Beside the body, a little in front of and to the right of the chest.
            string tool = Package("Torch", "\"primarySlot\":\"RightHand\",\"ikTargetsEnabled\":true,\"ikRightHandTarget\":\"Grip\","
                + "\"avatarAnimSettings\":{\"sit\":{\"disableIK\":true}}");
            _view.SetAttachments(new[] { tool });
            client.StepUntil(() => Instance(tool) != null, FRAME);
            Transform grip = Instance(tool)!.ikRightHandTarget!;
            Instance(tool)!.transform.localPosition = new Vector3(0.2f, 1.1f, 0.3f);

            // Entry 0 is the right hand's target, as the check against the grip shows. This object
            // is kept for the rest of the test, where its enabled flag and weight are watched.
            AvatarControllerIKRigProxy.AttachmentIKTarget hand = _animation._ikRigView!.proxy!.ikAttachmentTargets[0];
            Assert.Same(grip, hand.attachmentTransform);
            // The weight climbs over several frames, and measured earlier the hand would still be
            // on its way. The extra frame lets the pose be solved once at full weight before the
            // distance is taken; 0.03 allows 3 cm.
            client.StepUntil(() => hand.weight >= 1f, FRAME);
            client.Step(FRAME);
            float reach = (Bone(HumanBodyBones.RightHand).position - grip.position).magnitude;
            Assert.True(reach < 0.03f, "the hand is " + reach + " m from the grip");
            // The torch has one target only, so the next limb's entry must stay off.
            Assert.False(_animation._ikRigView.proxy.ikAttachmentTargets[1].enabled);

            _animation.SetSit(true, true);
            client.StepUntil(() => _animation.IsPlayingAnimation(AvatarAnimationClipType.Sit), FRAME);
            Assert.False(hand.enabled);
            // enabled drops as soon as the clip plays, but the weight fades out over later frames,
            // so it needs a wait of its own.
            client.StepUntil(() => hand.weight == 0f, FRAME);

            // Unloading lets go of the limb's target.
            _view.SetAttachments(null);
            // Had the reference stayed, the rig would still point at the transform of an
            // attachment that has been unloaded.
            Assert.Null(hand.attachmentTransform);
        }

        [Fact]
        public void A_standard_attachment_replays_the_avatars_clip_kind_and_setting_attachments_before_setup_throws()
        {
            Bind();
            string pet = Package("Pet", "\"primarySlot\":\"Pet\",\"attachmentAnimatorType\":\"Standard\"");
            _view.SetAttachments(new[] { pet });
            client.StepUntil(() => Instance(pet) != null, FRAME);
            AvatarAttachmentAnimatorSync sync = Instance(pet)!.GetComponent<AvatarAttachmentAnimatorSync>()!;
            // One frame lets the sync component pick up the clip the avatar is playing.
            client.Step(FRAME);
            // The package brings no idle of its own, so the avatar's controller clip of that kind plays on it.
            Assert.Equal(AvatarAnimationClipType.Idle, _animation.currentClipType);
            // Compared by reference: the pet plays the very clip of the avatar's idle group, not a
            // copy or a clip with the same name.
            Assert.Same(_animation.GetDefaultAnimGroup(AvatarAnimationClipType.Idle).controllerClip, sync.syncedClip);

            // This view has had no Setup call. The exception comes straight out of SetAttachments,
            // before any frame is stepped or load awaited.
            var fresh = new GameObject("fresh").AddComponent<AvatarAttachmentsView>();
            var error = Assert.Throws<InvalidOperationException>(() => fresh.SetAttachments(new[] { pet }));
            Assert.Equal("AvatarAttachmentsView: Cannot set attachments before setup", error.Message);
        }
    
        [Fact]
        public void A_creators_emote_loads_by_its_url_and_plays_its_target_clip_and_an_unknown_path_is_rejected()
        {
            Bind();
            // A creator animation package: the built-in body's model, its "Clap" clip named as the emote's clip.
            byte[] zip = new PackageWriter("Emote").AddPrefab("Emote", Resources.LoadBytes(AvatarBodyModelLoader.BUILT_IN_BODY_RESOURCE)!,
                "{\"components\":[{\"node\":\"\",\"type\":\"TessaryAvatarAnimation\",\"data\":{\"targetClip\":\"Clap\"}}]}").ToArray();
            string url = Upload(zip, "emote.zip", "application/zip");
            var played = new TessarySys.Platform.Promises.Promise();
            _animation.SetEmote(url, true, false, played);
            // Waits for any end of the promise, not just success, so a rejection stops the wait at
            // once and the next line reports its exception.
            client.StepUntil(() => played.state != TessarySys.Platform.Promises.PromiseState.Pending, FRAME);
            Assert.True(played.state == TessarySys.Platform.Promises.PromiseState.Resolved, played.exception?.ToString());
            // The promise being resolved does not by itself mean that the emote state has been
            // entered, so that is waited for separately.
            client.StepUntil(() => _animation.currentState == AvatarAnimationState.Emote, FRAME);
            Assert.Equal("Clap", _animation.currentClip!.name);
            Assert.True(_animation.IsPlayingAnimation(AvatarAnimationClipType.Emote));

            var missing = new TessarySys.Platform.Promises.Promise();
            // This name is a path and not an uploaded URL. No clip is found under it, and the
            // failure arrives as a rejected promise, not as an exception from SetEmote.
            _animation.SetEmote("Emotes/NoSuchClip", false, false, missing);
            client.StepUntil(() => missing.state != TessarySys.Platform.Promises.PromiseState.Pending, FRAME);
            Assert.Equal("LoadAnimationClip: Failed to load animation clip from stowables and local resources", missing.exception!.Message);
        }
    
        [Fact]
        public void A_skinned_attachment_is_drawn_by_the_avatars_own_bones_and_leaves_nothing_on_them_when_it_goes()
        {
            Bind();
            Animator avatar = _body.bodyObj!.GetComponent<Animator>()!;
            Transform hips = Bone(HumanBodyBones.Hips);
            // Counted before the suit is loaded, inactive transforms included, so that anything
            // left under the hips at the end shows up as a higher number.
            int skeletonBefore = hips.GetComponentsInChildren<Transform>(true).Length;
            // A suit skinned to a humanoid skeleton: the built-in body's own model, whose bones all have humanoid names.
            byte[] zip = new PackageWriter("Suit").AddPrefab("Suit", Resources.LoadBytes(AvatarBodyModelLoader.BUILT_IN_BODY_RESOURCE)!,
                "{\"components\":[{\"node\":\"\",\"type\":\"TessaryAvatarAttachment\",\"data\":{\"primarySlot\":\"BodyFront\",\"isSkinnedToHumanoidSkeleton\":true}}]}").ToArray();
            string suit = Upload(zip, "suit.zip", "application/zip");
            _view.SetAttachments(new[] { suit });
            // Ends on success or when the failed entry has been dropped; the check after it then
            // prints the URLs and the log.
            client.StepUntil(() => Instance(suit) != null || _view.currentAttachments.Count == 0, FRAME);
            Assert.True(Instance(suit) != null, Seen());
            TessaryAvatarAttachment shown = Instance(suit)!;

            SkinnedMeshRenderer[] renderers = shown.GetComponentsInChildren<SkinnedMeshRenderer>(true);
            Assert.NotEmpty(renderers);
            foreach (SkinnedMeshRenderer renderer in renderers)
            {
                // Each bone the renderer uses must sit under the avatar's animator. One left from
                // the suit's own skeleton would not follow the avatar's pose.
                Assert.All(renderer.bones, b => Assert.True(b != null && b.IsChildOf(avatar.transform), "a bone of the suit's own skeleton is left: " + b?.name));
                Assert.True(renderer.rootBone != null && renderer.rootBone.IsChildOf(avatar.transform));
                // Checks one particular bone, since being somewhere under the avatar does not yet
                // show that bones were matched to their counterparts.
                Assert.Contains(Bone(HumanBodyBones.LeftLowerArm), renderer.bones);
            }
            // The suit's model may or may not bring an animator; both are fine as long as one that
            // exists is disabled.
            Animator? own = shown.GetComponent<Animator>();
            Assert.True(own == null || !own.enabled, "the suit's animator would fight the avatar's");

            // Gone with its URL: nothing it moved across stays under the avatar's skeleton.
            _view.SetAttachments(null);
            client.Step(FRAME);
            Assert.False(shown);
            // The same count as before the load shows that the suit took everything it had put
            // under the hips with it.
            Assert.Equal(skeletonBefore, hips.GetComponentsInChildren<Transform>(true).Length);
        }
}
}
