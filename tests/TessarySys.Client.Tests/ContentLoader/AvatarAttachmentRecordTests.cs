/*
 * Applies JSON records to a TessaryAvatarAttachment on a small model and reads back its settings,
 * or the FormatException that refuses them. The constructor builds the model that the records
 * refer to by name, and Apply parses a record and hands its root to AvatarAttachmentRecord. xUnit
 * creates a new instance for each test case, so settings from one record do not reach the next.
 */
using System;
using System.Text.Json;
using KilnEngine;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>An attachment's settings read from its package record, and the records that refuse the package.</summary>
    public sealed class AvatarAttachmentRecordTests : IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so the loop exists by the time the
        /// game objects are created.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop(name: "attachment record test");
        private readonly TessaryAvatarAttachment _attachment;

        /// <summary>
        /// Records resolve against these names: "Grip" as a child node and "Swing" as a clip held
        /// by the animator. Renaming either breaks the first test.
        /// </summary>
        public AvatarAttachmentRecordTests()
        {
            var root = new GameObject("Torch");
            var grip = new GameObject("Grip");
            grip.transform.SetParent(root.transform, false);
            var animator = root.AddComponent<Animator>();
            animator.AddState("Swing", new AnimationClip("Swing"));
            _attachment = root.AddComponent<TessaryAvatarAttachment>();
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// The document is disposed on return, so whatever the attachment keeps has to be copied
        /// out of the JSON during the call.
        /// </summary>
        private void Apply(string json)
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            AvatarAttachmentRecord.Apply(_attachment, doc.RootElement);
        }

        [Fact]
        public void The_record_gives_slots_placement_targets_and_per_clip_settings_with_clips_from_the_model()
        {
            Apply("{\"primarySlot\":\"RightHand\",\"additionalSlots\":[\"LeftHand\"],\"attachToBone\":true,\"attachBoneTarget\":\"RightHand\","
                + "\"attachBoneOffset\":[0,0.1,0],\"attachBoneRotationOffset\":[0,0,0,2],\"ikTargetsEnabled\":true,\"ikLeftHandTarget\":\"Grip\","
                + "\"attachmentAnimatorType\":\"Standard\",\"avatarAnimSettings\":{\"sit\":{\"attachmentVisible\":false},\"idle\":{\"overrideClip\":\"Swing\",\"disableIK\":true}},"
                + "\"attachmentAnimClips\":{\"walk\":\"Swing\",\"customActions\":[null,\"Swing\"]},\"customActionsCount\":2}");

            // The primary and additional slots are combined as flags, and the right and left hand
            // together make 6.
            Assert.Equal(6, (int)_attachment.occupiedSlots);
            // The record's rotation 0,0,0,2 is not of unit length; it has to arrive normalised,
            // which makes it the identity.
            Assert.Equal((true, HumanBodyBones.RightHand, new Vector3(0f, 0.1f, 0f), Quaternion.identity),
                (_attachment.attachToBone, _attachment.attachBoneTarget, _attachment.attachBoneOffset, _attachment.attachBoneRotationOffset));
            Assert.Equal("Grip", _attachment.ikLeftHandTarget!.name);
            Assert.True(_attachment.ikFeatureActive);
            Assert.Equal(TessaryAvatarAttachment.AttachmentAnimatorType.Standard, _attachment.attachmentAnimatorType);
            // Kept in the SDK's kind order, whatever order the record uses.
            Assert.Equal(new[] { AvatarAnimationClipType.Idle, AvatarAnimationClipType.Sit }, _attachment.avatarAnimSettings.lookup!.Keys);
            var idle = _attachment.avatarAnimSettings.lookup![AvatarAnimationClipType.Idle];
            // The idle record leaves out attachmentVisible, so the true here is the default, while
            // sit sets it to false.
            Assert.Equal(("Swing", true, true), (idle.overrideClip!.name, idle.attachmentVisible, idle.disableIK));
            Assert.False(_attachment.avatarAnimSettings.lookup![AvatarAnimationClipType.Sit].attachmentVisible);
            Assert.Equal("Swing", _attachment.attachmentAnimClips.lookup[AvatarAnimationClipType.Walk].name);
            // The null custom action keeps its place, so "Swing" stays at index 1 and the length
            // matches customActionsCount.
            Assert.Equal(2, _attachment.attachmentAnimClips.customActions.Length);
        }

        /// <summary>
        /// Enum values must be names: "5" is refused although Enum.TryParse would accept a number.
        /// Vectors need exactly three numbers, so two and four both fail. A node path that climbs
        /// out of the model is reported as missing, and a null clip is refused here though it is
        /// allowed among custom actions.
        /// </summary>
        [Theory]
        [InlineData("{\"primarySlot\":\"Crown\"}", "\"primarySlot\" names no Slot")]
        [InlineData("{\"primarySlot\":\"5\"}", "\"primarySlot\" names no Slot")]
        [InlineData("{\"attachBoneTarget\":\"Tail\"}", "\"attachBoneTarget\" names no HumanBodyBones")]
        [InlineData("{\"attachBoneOffset\":[0,1]}", "\"attachBoneOffset\" is not 3 numbers")]
        [InlineData("{\"attachBoneOffset\":[0,1,2,3]}", "\"attachBoneOffset\" is not 3 numbers")]
        [InlineData("{\"ikRightHandTarget\":\"../../Avatar\"}", "The attachment has no node '../../Avatar'")]
        [InlineData("{\"attachToBone\":1}", "\"attachToBone\" is not true or false")]
        [InlineData("{\"avatarAnimSettings\":{\"sit\":{\"overrideClip\":\"Dance\"}}}", "The attachment's model has no clip 'Dance'")]
        [InlineData("{\"attachmentAnimClips\":{\"idle\":null}}", "The attachment clip \"idle\" names no clip")]
        public void A_malformed_record_refuses_the_package_with_what_is_wrong(string json, string expected)
        {
            var error = Assert.Throws<FormatException>(() => Apply(json));
            Assert.StartsWith(expected, error.Message);
        }
    }
}
