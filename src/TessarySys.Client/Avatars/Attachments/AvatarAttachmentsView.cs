/*
 * Keeps two things in step: the set of attachment URLs wanted, each with its own load, and the
 * objects that exist for them. Objects exist only while the body is ready and the avatar is
 * visible; changes of either condition lead to one refresh, which creates the missing objects or
 * destroys them all. A load that finishes while both hold creates its object directly, and
 * otherwise leaves it to the next refresh. Setup must come before SetAttachments, since it
 * supplies the animator view whose events drive body readiness, clip-dependent hiding and IK.
 * Creating an object registers it with the animator view, the rig and the tracking sets, and
 * DestroyAttachment undoes those registrations.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns an avatar's attachment URLs into objects on its body: each package loads through the content loader and
    /// is instantiated while the avatar is shown and its body is bound, fixed to a bone, beside the body, or bound onto
    /// the avatar's skeleton. The ruling attachment's clips go to the animator view, IK targets to the rig, and an
    /// attachment hides or lets go of its limbs during the clips its settings name. Hiding the avatar drops the
    /// objects but keeps the loaded packages, so showing it again needs no download.
    /// </summary>
    public sealed class AvatarAttachmentsView : Behaviour
    {
        /// <summary>Where attachments that are not fixed to a bone are placed.</summary>
        [SerializeField] public Transform? _avatarBodySiblingParent;

        /// <summary>The avatar's IK rig.</summary>
        [SerializeField] public AvatarControllerIKRigView? _ikRigView;

        /// <summary>One URL's attachment: its load, and its object while instantiated.</summary>
        public sealed class AttachmentInstanceData : IDisposable
        {
            /// <summary>
            /// The load starts on construction, so making a record is already a request for its
            /// content.
            /// </summary>
            public AttachmentInstanceData(string url)
            {
                this.url = url;
                contentHandle = AppContentLoader.LoadCreatorToolkitAvatarAttachment(url, null, true);
            }

            /// <summary>
            /// Null while the package is loading and whenever the avatar is hidden or its body is
            /// not ready; a record without an instance is therefore a normal state.
            /// </summary>
            public TessaryAvatarAttachment? instance { get; set; }
            /// <summary>
            /// The limbs for which the instance has IK targets, filled in only when its IK feature
            /// is active.
            /// </summary>
            public IKSlotMask rigIKSlotMask { get; set; }
            /// <summary>Bones moved from the attachment's skeleton onto the avatar's; made on first need.</summary>
            public List<Transform>? reparentedBones { get; set; }
            public string url { get; }
            public ContentHandle<CreatorToolkitAvatarAttachmentContent>? contentHandle { get; private set; }

            /// <summary>Lets go of the load (not at once, so the cache may keep the package) and destroys any object.</summary>
            public void Dispose()
            {
                contentHandle?.Release(false);
                contentHandle = null;
                if (instance != null)
                    Destroy(instance.gameObject);
                instance = null;
            }
        }

        /// <summary>
        /// Changes together with _currentAttachments, so that membership can be tested by URL
        /// without searching the records.
        /// </summary>
        private readonly HashSet<string> _currentAttachmentURLs = new HashSet<string>(StringComparer.Ordinal);
        private readonly HashSet<AttachmentInstanceData> _currentAttachments = new HashSet<AttachmentInstanceData>();
        /// <summary>
        /// Holds just the attachments with at least one clip setting that hides them, so a clip
        /// change need not visit the rest.
        /// </summary>
        private readonly HashSet<AttachmentInstanceData> _visibilityChangingAttachments = new HashSet<AttachmentInstanceData>();
        private readonly HashSet<AttachmentInstanceData> _ikEnabledAttachments = new HashSet<AttachmentInstanceData>();
        /// <summary>
        /// The single holder of the avatar's animation overrides; its removal is what resets them
        /// in the animator view.
        /// </summary>
        private AttachmentInstanceData? _currentAttachmentOverridingAvatarAnimations;
        private AvatarControllerAnimatorView? _avatarAnimationView;
        private bool _isSetupComplete;
        /// <summary>
        /// Body readiness and requested visibility are stored apart, so either can change while the
        /// other is false and still be right when both come together.
        /// </summary>
        private bool _avatarBodyIsSetup;
        private bool _isVisible = true;

        private bool shouldBeVisible => _avatarBodyIsSetup && _isVisible;

        /// <summary>The URLs loaded or loading.</summary>
        public IReadOnlyCollection<string> currentAttachmentURLs => _currentAttachmentURLs;

        /// <summary>The attachments, one per URL.</summary>
        public IReadOnlyCollection<AttachmentInstanceData> currentAttachments => _currentAttachments;

        /// <summary>
        /// May be called again with another animator view: the handlers are taken off the previous
        /// one first, so that it no longer drives this view.
        /// </summary>
        public void Setup(AvatarControllerAnimatorView avatarControllerAnimatorView)
        {
            if (_avatarAnimationView != null)
                Unsubscribe();
            _avatarAnimationView = avatarControllerAnimatorView ?? throw new ArgumentNullException(nameof(avatarControllerAnimatorView));
            _avatarAnimationView.onAnimatorCurrentAnimClipsChanged += OnAnimatorCurrentAnimClipsChanged;
            _avatarAnimationView.onSetupComplete += OnAnimatorSetupComplete;
            _avatarAnimationView.onTeardownStart += OnAnimatorTeardownStart;
            // Must be set before the refresh below, which returns at once while it is false.
            _isSetupComplete = true;
            // A body bound before this view was set up counts as set up.
            if (_avatarAnimationView.isInitialized)
                _avatarBodyIsSetup = true;
            RefreshAttachmentVisibility();
        }

        /// <summary>Makes the loaded set equal to the URLs (duplicates and order do not matter; null means none).</summary>
        public void SetAttachments(IEnumerable<string?>? urls)
        {
            if (!_isSetupComplete)
                throw new InvalidOperationException("AvatarAttachmentsView: Cannot set attachments before setup");
            var wanted = new HashSet<string>(StringComparer.Ordinal);
            if (urls != null)
                foreach (string? url in urls)
                    if (!string.IsNullOrEmpty(url))
                        wanted.Add(url);
            // An unchanged set returns here, so callers may pass the full list repeatedly without
            // restarting loads or rebuilding objects.
            if (wanted.SetEquals(_currentAttachmentURLs))
                return;
            // Unloading precedes loading so that a departing attachment gives up the animation
            // overrides before a new one can ask for them. The copy is needed because
            // UnloadAttachment removes from the set being walked.
            foreach (AttachmentInstanceData data in _currentAttachments.ToArray())
                if (!wanted.Contains(data.url))
                    UnloadAttachment(data);
            foreach (string url in wanted)
                if (!_currentAttachmentURLs.Contains(url))
                    LoadAttachment(url);
        }

        /// <summary>
        /// The wish is stored even when there is no body yet; it then takes effect once the body
        /// becomes ready.
        /// </summary>
        public void SetVisible(bool visible)
        {
            bool changed = visible != _isVisible;
            _isVisible = visible;
            if (_avatarBodyIsSetup && changed)
                RefreshAttachmentVisibility();
        }

        /// <summary>
        /// Refreshes only when the combined result flips: making the body ready on a hidden avatar,
        /// for example, just records the fact.
        /// </summary>
        public void SetAvatarReady(bool avatarReady)
        {
            bool before = shouldBeVisible;
            _avatarBodyIsSetup = avatarReady;
            if (before != shouldBeVisible)
                RefreshAttachmentVisibility();
        }

        /// <summary>
        /// Unloads the packages as well as the objects, unlike hiding. Running it a second time, as
        /// happens when a caller tears down before OnDestroy, finds an empty set and handlers
        /// already removed.
        /// </summary>
        public void Teardown()
        {
            foreach (AttachmentInstanceData data in _currentAttachments.ToArray())
                UnloadAttachment(data);
            if (_avatarAnimationView != null)
            {
                Unsubscribe();
                _avatarAnimationView.ApplyAttachmentAnimOverrides(null);
            }
        }

        protected override void OnDestroy()
        {
            Teardown();
            base.OnDestroy();
        }

        /// <summary>
        /// Has to mirror the subscriptions made in Setup; a handler added there and forgotten here
        /// would keep calling into this view.
        /// </summary>
        private void Unsubscribe()
        {
            _avatarAnimationView!.onAnimatorCurrentAnimClipsChanged -= OnAnimatorCurrentAnimClipsChanged;
            _avatarAnimationView.onSetupComplete -= OnAnimatorSetupComplete;
            _avatarAnimationView.onTeardownStart -= OnAnimatorTeardownStart;
        }

        private void OnAnimatorSetupComplete()
        {
            bool was = _avatarBodyIsSetup;
            _avatarBodyIsSetup = true;
            if (!was && _isVisible)
                RefreshAttachmentVisibility();
        }

        /// <summary>
        /// The flag is cleared before the refresh so that it takes the destroying branch. Objects
        /// fixed to bones or bound to the skeleton thus go as the body's teardown starts, while
        /// their loads remain for the next body.
        /// </summary>
        private void OnAnimatorTeardownStart()
        {
            bool was = _avatarBodyIsSetup;
            _avatarBodyIsSetup = false;
            if (was && _isVisible)
                RefreshAttachmentVisibility();
        }

        /// <summary>
        /// The flag selects which clips count: on entering a transition the settings are matched
        /// against the clips coming next, otherwise against those playing now.
        /// </summary>
        private void OnAnimatorCurrentAnimClipsChanged(bool enteredTransition)
        {
            foreach (AttachmentInstanceData data in _visibilityChangingAttachments.ToArray())
                RefreshAttachmentVisibilityByAvatarAnimation(data, enteredTransition);
            RefreshAttachmentIKEnabledByAvatarAnimation(enteredTransition);
        }

        private void LoadAttachment(string url)
        {
            var data = new AttachmentInstanceData(url);
            // The record joins both sets before the callbacks are attached, because each callback
            // ignores a record that is not in the set.
            _currentAttachmentURLs.Add(url);
            _currentAttachments.Add(data);
            data.contentHandle!.loadPromise.Then((CreatorToolkitAvatarAttachmentContent _) =>
            {
                // A load that ends after its URL left the set instantiates nothing.
                if (!this || !_currentAttachments.Contains(data))
                    return;
                // When the avatar is not showing, the finished load simply stays in its handle,
                // and RefreshAttachmentVisibility creates the object later.
                if (shouldBeVisible)
                    InstantiateAttachmentOrUnload(data);
            }, (Exception error) =>
            {
                Log.Error(LogChannel.Avatars, "AvatarAttachmentsView: Failed to load attachment", error, new Dictionary<string, object?> { ["url"] = url });
                // Dropping the record also drops its URL, so a later SetAttachments that still
                // names it starts a new load.
                if (this && _currentAttachments.Contains(data))
                    UnloadAttachment(data);
            });
        }

        private void UnloadAttachment(AttachmentInstanceData data)
        {
            // DestroyAttachment must run before Dispose: Dispose would destroy the object too, but
            // without releasing the rig, the overrides or the moved bones.
            if (data.instance != null)
                DestroyAttachment(data);
            _currentAttachmentURLs.Remove(data.url);
            _currentAttachments.Remove(data);
            data.Dispose();
        }

        /// <summary>
        /// Brings the objects in line with shouldBeVisible, in either direction. It can be repeated
        /// without harm, since records that already have an object are passed over when showing.
        /// </summary>
        private void RefreshAttachmentVisibility()
        {
            if (!_isSetupComplete)
                return;
            if (!shouldBeVisible)
            {
                foreach (AttachmentInstanceData data in _currentAttachments.ToArray())
                    DestroyAttachment(data);
                return;
            }
            // Records still loading are skipped here; their own load callback creates the object
            // when it completes.
            foreach (AttachmentInstanceData data in _currentAttachments.ToArray())
                if (data.instance == null && data.contentHandle != null && data.contentHandle.loadSucceeded)
                    InstantiateAttachmentOrUnload(data);
        }

        // An attachment whose content breaks the rules is a content error: logged and unloaded as a failed load.
        private void InstantiateAttachmentOrUnload(AttachmentInstanceData data)
        {
            try
            {
                // Only the two exception types that stand for bad content are caught; anything
                // else passes on to the caller.
                InstantiateAttachment(data);
            }
            catch (Exception e) when (e is InvalidOperationException || e is FormatException)
            {
                Log.Error(LogChannel.Avatars, "AvatarAttachmentsView: Failed to load attachment", e, new Dictionary<string, object?> { ["url"] = data.url });
                UnloadAttachment(data);
            }
        }

        private void InstantiateAttachment(AttachmentInstanceData data)
        {
            // A record whose handle is already released gives null here and is treated like
            // content without an object.
            GameObject? copy = data.contentHandle?.content.Instantiate();
            if (copy == null)
                throw new InvalidOperationException("The attachment's content has no object.");
            SetLayerRecursively(copy.transform, gameObject.layer);
            TessaryAvatarAttachment attachment = copy.GetComponent<TessaryAvatarAttachment>()
                ?? throw new InvalidOperationException("There is no avatar attachment component on the attachment's object.");
            // Stored before the remaining steps, so that if one of them throws, the unload that
            // follows finds the object and undoes whatever was registered up to then.
            data.instance = attachment;
            attachment.avatarAnimSettings.Init();
            Animator? avatarAnimator = _avatarAnimationView?.animator;

            // The bone is null when the attachment does not ask for one, when there is no
            // animator, or when the avatar lacks that bone; each case falls back to placement
            // beside the body.
            Transform? bone = attachment.attachToBone ? avatarAnimator?.GetBoneTransform(attachment.attachBoneTarget) : null;
            if (bone != null)
            {
                // Scale is set before parenting and not touched afterwards, so the
                // world-preserving SetParent keeps it at one in world terms: under a bone scaled
                // to 0.5 the local scale becomes 2. Position and rotation are set after, as
                // offsets in the bone's space.
                copy.transform.localScale = Vector3.one;
                copy.transform.SetParent(bone, true);
                copy.transform.localPosition = attachment.attachBoneOffset;
                copy.transform.localRotation = attachment.attachBoneRotationOffset;
            }
            else
            {
                copy.transform.SetParent(_avatarBodySiblingParent != null ? _avatarBodySiblingParent : transform, true);
                copy.transform.localPosition = Vector3.zero;
                copy.transform.localRotation = Quaternion.identity;
                // Set after parenting, unlike in the bone case, so here the attachment follows its
                // parent's scale.
                copy.transform.localScale = Vector3.one;
                if (attachment.isSkinnedToHumanoidSkeleton && avatarAnimator != null)
                    BindOntoAvatarSkeleton(data, copy, avatarAnimator);
            }

            if (attachment.attachmentAnimatorType == TessaryAvatarAttachment.AttachmentAnimatorType.Standard && _avatarAnimationView != null)
            {
                // Checked before the clips are handed on: a count of 3 with only 2 clips throws,
                // and the attachment is then unloaded as bad content.
                if (attachment.customActionsCount < 0 || attachment.customActionsCount > attachment.attachmentAnimClips.customActions.Length)
                    throw new InvalidOperationException("The attachment names more custom actions than it has clips.");
                // The sync's Setup looks for an animator on the same object and cannot play
                // anything without one, so it has to exist first.
                if (copy.GetComponent<Animator>() == null)
                    copy.AddComponent<Animator>();
                copy.AddComponent<AvatarAttachmentAnimatorSync>().Setup(_avatarAnimationView, attachment.attachmentAnimClips);
            }

            if (attachment.overrideAvatarAnimations)
            {
                // The first holder keeps the overrides. A second claimant is reported but
                // otherwise stays equipped, with its avatar clips unused.
                if (_currentAttachmentOverridingAvatarAnimations != null && _currentAttachmentOverridingAvatarAnimations != data)
                    Log.Error(LogChannel.Avatars, "AvatarAttachmentsView: Multiple attachments overriding avatar animations detected. This is not supported.",
                        new Dictionary<string, object?> { ["AttachmentURL"] = data.url });
                else
                {
                    _currentAttachmentOverridingAvatarAnimations = data;
                    _avatarAnimationView?.ApplyAttachmentAnimOverrides(attachment.avatarAnimSettings);
                }
            }

            if ((attachment.avatarAnimSettings.lookup?.Values ?? Enumerable.Empty<AttachmentAvatarAnimConfig>()).Any(config => !config.attachmentVisible))
            {
                _visibilityChangingAttachments.Add(data);
                // Applied at once for the clips now playing, as the next clip change may be a long
                // way off.
                RefreshAttachmentVisibilityByAvatarAnimation(data, false);
            }

            if (attachment.ikFeatureActive)
            {
                IKSlotMask mask = IKSlotMask.None;
                if (attachment.ikRightHandTarget != null)
                    mask |= IKSlotMask.RightHand;
                if (attachment.ikLeftHandTarget != null)
                    mask |= IKSlotMask.LeftHand;
                if (attachment.ikRightFootTarget != null)
                    mask |= IKSlotMask.RightFoot;
                if (attachment.ikLeftFootTarget != null)
                    mask |= IKSlotMask.LeftFoot;
                // The mask and the set entry must be in place before the refresh at the end, which
                // builds the rig's enabled limbs from them.
                data.rigIKSlotMask = mask;
                _ikEnabledAttachments.Add(data);
                _ikRigView?.SetupIKAttachment(attachment);
                RefreshAttachmentIKEnabledByAvatarAnimation(false);
            }
        }

        // The attachment's skinned meshes take the avatar's bones in place of their own matching ones; what hung
        // below those bones moves along and is recorded, since it then lives under the avatar's skeleton.
        private static void BindOntoAvatarSkeleton(AttachmentInstanceData data, GameObject copy, Animator avatarAnimator)
        {
            Animator? attachmentAnimator = copy.GetComponent<Animator>();
            SkinnedMeshRenderer[] renderers = copy.GetComponentsInChildren<SkinnedMeshRenderer>(true);
            SkinnedMeshRenderer[] avatarRenderers = avatarAnimator.GetComponentsInChildren<SkinnedMeshRenderer>(true);
            // The root bone is sought first on the avatar's first skinned mesh, then on the
            // attachment's own, and last at the avatar's hips; the result is shared by all the
            // attachment's renderers.
            Transform? rootBone = avatarRenderers.Length > 0 ? avatarRenderers[0].rootBone : null;
            rootBone ??= renderers.Length > 0 ? renderers[0].rootBone : null;
            rootBone ??= avatarAnimator.GetBoneTransform(HumanBodyBones.Hips);
            foreach (SkinnedMeshRenderer renderer in renderers)
            {
                Transform?[] bones = renderer.bones;
                if (attachmentAnimator != null)
                    foreach (HumanBodyBones id in Enum.GetValues<HumanBodyBones>())
                    {
                        if (id == HumanBodyBones.LastBone)
                            continue;
                        Transform? own = attachmentAnimator.GetBoneTransform(id);
                        Transform? avatars = avatarAnimator.GetBoneTransform(id);
                        if (own == null || avatars == null)
                            continue;
                        // A bone this renderer does not use is left alone here, along with its
                        // children.
                        int index = Array.IndexOf(bones, own);
                        if (index < 0)
                            continue;
                        bones[index] = avatars;
                        // The children are copied to an array first because SetParent changes the
                        // list being walked. They keep their local offsets, so a child 0.1 above
                        // its old bone sits 0.1 above the avatar's bone. A later renderer sharing
                        // the bone finds no children left, so none is recorded twice.
                        foreach (Transform child in own.Cast<Transform>().ToArray())
                        {
                            child.SetParent(avatars, false);
                            (data.reparentedBones ??= new List<Transform>()).Add(child);
                        }
                    }
                renderer.bones = bones;
                renderer.rootBone = rootBone;
            }
            if (attachmentAnimator != null)
                attachmentAnimator.enabled = false;
        }

        /// <summary>
        /// Removes the object and its registrations but leaves the content handle alone, which is
        /// what lets a hidden avatar be shown again from the loaded package. On a record without an
        /// object it only clears the tracking.
        /// </summary>
        private void DestroyAttachment(AttachmentInstanceData data)
        {
            _visibilityChangingAttachments.Remove(data);
            // The rig is told while the instance still exists, since it is given that instance to
            // identify the attachment.
            if (_ikEnabledAttachments.Remove(data) && data.instance != null)
                _ikRigView?.DestroyIKAttachment(data.instance);
            if (_currentAttachmentOverridingAvatarAnimations == data)
            {
                _currentAttachmentOverridingAvatarAnimations = null;
                _avatarAnimationView?.ApplyAttachmentAnimOverrides(null);
            }
            if (data.instance == null)
                return;
            // Moved bones hang under the avatar's skeleton, so destroying the attachment's object
            // would leave them behind. The null check covers bones that already went with that
            // skeleton.
            if (data.reparentedBones != null)
            {
                foreach (Transform moved in data.reparentedBones)
                    if (moved != null)
                        DestroyImmediate(moved.gameObject);
                data.reparentedBones.Clear();
            }
            Destroy(data.instance.gameObject);
            data.instance = null;
        }

        private bool IsPlaying(AvatarAnimationClipType type, bool enteredTransition) =>
            _avatarAnimationView != null && (enteredTransition ? _avatarAnimationView.IsPlayingAnimationNext(type) : _avatarAnimationView.IsPlayingAnimation(type));

        /// <summary>
        /// Settings whose clip is not playing are passed over; if none matches, the object keeps
        /// its present active state.
        /// </summary>
        private void RefreshAttachmentVisibilityByAvatarAnimation(AttachmentInstanceData data, bool enteredTransition)
        {
            if (data.instance == null)
                return;
            foreach (AttachmentAvatarAnimConfig config in data.instance.avatarAnimSettings.lookup?.Values ?? Enumerable.Empty<AttachmentAvatarAnimConfig>())
                if (IsPlaying(config.clipType, enteredTransition))
                    data.instance.gameObject.SetActive(config.attachmentVisible);
        }

        /// <summary>
        /// Rebuilds the rig's whole mask from the tracked attachments. If one holds the right hand
        /// and right foot, another the left hand, and the first has a playing clip that disables
        /// IK, its two limbs are added and removed again, leaving just the left hand.
        /// </summary>
        private void RefreshAttachmentIKEnabledByAvatarAnimation(bool enteredTransition)
        {
            IKSlotMask mask = IKSlotMask.None;
            foreach (AttachmentInstanceData data in _ikEnabledAttachments)
            {
                if (data.instance == null)
                    continue;
                mask |= data.rigIKSlotMask;
                foreach (AttachmentAvatarAnimConfig config in data.instance.avatarAnimSettings.lookup?.Values ?? Enumerable.Empty<AttachmentAvatarAnimConfig>())
                    if (IsPlaying(config.clipType, enteredTransition) && config.disableIK)
                    {
                        mask &= ~data.rigIKSlotMask;
                        // One matching clip is enough to release the attachment's limbs, so its
                        // other settings need no look.
                        break;
                    }
            }
            _ikRigView?.SetIKTargetingEnabled(mask);
        }

        /// <summary>
        /// Recurses through the children because a layer belongs to a single object and is not
        /// inherited from its parent.
        /// </summary>
        private static void SetLayerRecursively(Transform t, int layer)
        {
            t.gameObject.layer = layer;
            foreach (Transform child in t)
                SetLayerRecursively(child, layer);
        }
    }
}
