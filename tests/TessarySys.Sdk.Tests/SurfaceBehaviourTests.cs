/*
 * Checks small rules built into the SDK's own types: flag conversion, limits on property values,
 * defaults, data upgrades, id allocation, layer restrictions and protective copying. The tests are
 * independent of each other; each builds the object it needs, sets a few properties and reads the
 * outcome, with no engine loop and no service behind it. Many expected values are written as plain
 * numbers, so changing a default or an enum's value in the SDK shows up here as a failure.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using Xunit;

namespace TessarySys.Sdk.Tests
{
    /// <summary>The few rules the SDK's own types carry, apart from any service.</summary>
    public sealed class SurfaceBehaviourTests
    {
        /// <summary>
        /// None does not map to an empty set of flags but to int.MinValue, the sign bit alone, so
        /// its flag can't be recognised by comparing with 0.
        /// </summary>
        [Theory]
        [InlineData(TessaryCoreGUIType.WorldShop, TessaryCoreGUITypeFlags.WorldShop)]
        [InlineData(TessaryCoreGUIType.ParticipantsList, TessaryCoreGUITypeFlags.ParticipantsList)]
        [InlineData(TessaryCoreGUIType.UniversalShop, TessaryCoreGUITypeFlags.UniversalShop)]
        [InlineData(TessaryCoreGUIType.None, (TessaryCoreGUITypeFlags)int.MinValue)]
        public void A_core_panel_gives_its_flag(TessaryCoreGUIType type, TessaryCoreGUITypeFlags flag) => Assert.Equal(flag, type.ToFlag());

        [Fact]
        public void Which_events_are_synced_and_what_they_hold()
        {
            // An animator event without entries counts as absent. A quest event is present but
            // does not make the whole synced.
            var emptyAnimator = new TessaryEvent { animatorEvent = new AnimatorEvent() };
            var questOnly = new TessaryEvent { questEvent = new QuestEvent { events = { new QuestEvent.QuestEventEntry { questID = 1 } } } };
            // One entry with a synced animator is enough, even beside an entry that has none.
            var synced = new TessaryEvent { animatorEvent = new AnimatorEvent { events = { new AnimatorEvent.AnimatorEventEntry(), SyncedEntry() } } };

            Assert.Equal((false, false), (emptyAnimator.hasAnimatorEvent, emptyAnimator.isSyncedEvent));
            Assert.Equal((true, false), (questOnly.hasQuestEvent, questOnly.isSyncedEvent));
            Assert.True(synced.isSyncedEvent);
            Assert.True(new TessaryEvent { kilnEventIsSynced = true }.isSyncedEvent);
        }

        [Fact]
        public void An_action_added_twice_and_removed_once_runs_once()
        {
            int runs = 0;
            Action action = () => runs++;
            var e = new TessaryEvent();
            // The operator changes the event and returns that same instance, so this assertion
            // already adds the action once. With the next line it is there twice, and the removal
            // takes away one of the two.
            Assert.Same(e, e + action);
            e += action;
            e -= action;
            e.runtimeEvent!();
            Assert.Equal(1, runs);
        }

        [Theory]
        [InlineData(QuestEvent.QuestEventType.Unset, false)]
        [InlineData(QuestEvent.QuestEventType.StartQuest, false)]
        [InlineData(QuestEvent.QuestEventType.ResetQuest, false)]
        [InlineData(QuestEvent.QuestEventType.AddTaskProgress, true)]
        [InlineData(QuestEvent.QuestEventType.CompleteTask, true)]
        public void Only_task_operations_name_a_task(QuestEvent.QuestEventType type, bool hasTask) => Assert.Equal(hasTask, QuestEvent.QuestEventHasTaskParam(type));

        /// <summary>
        /// When the two conflict the visibility radius is raised to the interactive one, so 5 and 3
        /// become 5 and 5; the interactive radius is left as given. A wider visibility, as in 2 and
        /// 8, is kept.
        /// </summary>
        [Theory]
        [InlineData(5f, 3f, 5f, 5f)]
        [InlineData(2f, 8f, 2f, 8f)]
        public void An_interactable_is_never_visible_nearer_than_it_is_usable(float interactive, float visibility, float expectedInteractive, float expectedVisibility)
        {
            var interactable = new GameObject("i").AddComponent<TessaryInteractable>();
            interactable.UpdateRadius(interactive, visibility);
            Assert.Equal((expectedInteractive, expectedVisibility), (interactable.interactiveRadius, interactable.visibilityRadius));
        }

        [Fact]
        public void A_virtual_camera_keeps_its_limits_and_reports_each_change()
        {
            var camera = new GameObject("c").AddComponent<TessaryVirtualCamera>();
            int changes = 0;
            camera.valueChangedCallback = () => changes++;
            camera.priority = -5000;
            camera.nearClipPlane = 0.01f;
            camera.farClipPlane = 10f;
            // The priority stops at -1000 and the near plane at 0.1, while the far plane of 10 is
            // within its limits. The callback ran three times, once per assignment, including
            // those whose value was limited.
            Assert.Equal((-1000, 0.1f, 10f, 3), (camera.priority, camera.nearClipPlane, camera.farClipPlane, changes));
        }

        /// <summary>
        /// For version 0 the old single size becomes the height and twice that the width: 3 gives 6
        /// by 3, and the version goes to 1. At version 1 the old size is ignored and size2D keeps
        /// its default of 2 by 1.
        /// </summary>
        [Theory]
        [InlineData(0, 3f, 1, 6f, 3f)]
        [InlineData(1, 3f, 1, 2f, 1f)]
        public void A_projector_surface_saved_before_versions_gets_a_two_by_one_size(int version, float size, int expectedVersion, float width, float height)
        {
            var surface = new GameObject("p").AddComponent<TessaryProjectorSurface>();
            surface.version = version;
#pragma warning disable CS0618 // the old size is what is upgraded
            surface.size = size;
#pragma warning restore CS0618
            surface.UpgradeDataIfNecessary();
            Assert.Equal((expectedVersion, new Vector2(width, height)), (surface.version, surface.size2D));
        }

        [Fact]
        public void An_unbound_network_object_counts_as_local()
        {
            var networkObject = new GameObject("n").AddComponent<TessaryNetworkObject>();
            var behaviour = networkObject.gameObject.AddComponent<Behaviourish>();
            // Without a binding the network object answers as if it were owned and controlled
            // locally, although its id and owner number are 0.
            Assert.Equal((0, true, true, 0), (networkObject.objectID, networkObject.isMine, networkObject.hasControl, networkObject.ownerActorNumber));
            // A behaviour on the same game object gives the opposite answers for ownership and
            // control, so code can't treat the two as interchangeable before binding.
            Assert.Equal((0, false, false, 0), (behaviour.objectID, behaviour.isMine, behaviour.hasControl, behaviour.ownerActorNumber));
            Assert.Equal(10, (int)networkObject.objectFlags);
            Assert.Equal(NetworkObjectSyncFlags.None, networkObject.syncFlags);
        }

        /// <summary>
        /// Gaps are filled first: ids 0, 1 and 3 give 2, not 4, and a lone 1 gives 0. An empty list
        /// starts at 0.
        /// </summary>
        [Theory]
        [InlineData(new int[0], 0)]
        [InlineData(new[] { 0, 1, 3 }, 2)]
        [InlineData(new[] { 1 }, 0)]
        public void A_new_variable_takes_the_smallest_free_id(int[] used, int expected)
        {
            var variables = new GameObject("v").AddComponent<TessaryNetworkVariables>();
            foreach (int id in used)
                variables.variableSettings.Add(new TessaryNetworkVariables.Data { id = (byte)id });
            Assert.Equal(expected, variables.GenerateUniqueVariableID());
        }

        /// <summary>
        /// A two-part version is accepted, and 1.2 counts as later than 1.0.0. Text that can't be
        /// read as a version, an empty string and null all answer false instead of throwing.
        /// </summary>
        [Theory]
        [InlineData("1.0.0", true)]
        [InlineData("1.2", true)]
        [InlineData("0.9.9", false)]
        [InlineData("", false)]
        [InlineData("one", false)]
        [InlineData(null, false)]
        public void A_package_is_held_to_the_sdk_version_it_was_published_with(string? version, bool atLeastOne)
        {
            var settings = new SavedProjectSettings { publishedSDKVersion = version };
            Assert.Equal(atLeastOne, settings.PublishedWithTargetVersionOrLater(1, 0, 0));
            // The method is an extension, so it can be called on null settings; a project without
            // saved settings is treated as older than any version asked for.
            Assert.False(((SavedProjectSettings?)null).PublishedWithTargetVersionOrLater(1, 0));
        }

        [Fact]
        public void New_environment_settings_disable_teleporting_and_respawn_below_minus_100_with_the_applications_movement()
        {
            var settings = new TessaryEnvironmentSettingsOverrides().environmentSettings;

            Assert.True(settings.disableTeleport);
            Assert.Equal(EnvironmentSettings.DEFAULT_RESPAWN_LEVEL_Y, settings.respawnLevelY);
            // The literal stands beside the constant on purpose: the line above would still pass
            // if the constant itself were changed.
            Assert.Equal(-100f, settings.respawnLevelY);
            Assert.Equal(EnvironmentSettings.AvatarControlSettings.Default, settings.avatarControlSettings);
            Assert.Equal((TessaryCameraRotationMode.AutoRotate, XRCameraMode.Default, true, true),
                (settings.cameraRotationMode, settings.initialXRCameraMode, settings.allowPlayerToSwitchXRCameraMode, settings.virtualizeMouseClickInXR));
            Assert.Null(settings.defaultMovementMaterial);
            Assert.Null(new GameObject("root").AddComponent<EnvironmentData>().renderPipelineSettings);
        }

        [Fact]
        public void An_attachment_occupies_its_slots_and_uses_inverse_kinematics_only_where_it_reaches()
        {
            var hand = new GameObject("a").AddComponent<TessaryAvatarAttachment>();
            hand.primarySlot = TessaryAvatarAttachment.Slot.RightHand;
            hand.additionalSlots = TessaryAvatarAttachment.SlotMask.LeftHand;
            // The primary slot and the additional mask are combined into one set of bits, here 2
            // and 4.
            Assert.Equal(6, (int)hand.occupiedSlots);

            var pet = new GameObject("b").AddComponent<TessaryAvatarAttachment>();
            pet.primarySlot = TessaryAvatarAttachment.Slot.Pet;
            pet.ikTargetsEnabled = true;
            pet.ikLeftFootTarget = new GameObject("foot").transform;
            // Inverse kinematics is enabled and has a foot target, but the Pet slot alone doesn't
            // reach that foot. Adding the left foot slot is the one change before the answer turns
            // true.
            Assert.False(pet.ikFeatureActive);
            pet.additionalSlots = TessaryAvatarAttachment.SlotMask.LeftFoot;
            Assert.True(pet.ikFeatureActive);
        }

        [Fact]
        public void Overrides_list_only_the_clips_that_are_set_in_field_order()
        {
            // Both clips have the same name, so a mix-up shows only in which instance is paired
            // with which type.
            var sit = new AnimationClip("c");
            var climbUp = new AnimationClip("c");
            // The initializer sets climbUp first, yet the list gives Sit first: the order comes
            // from the type, not from the assignments. Clips left unset are skipped instead of
            // being listed as null.
            var overrides = new TessaryAvatarAnimOverrides { climbUp = climbUp, sit = sit };
            Assert.Equal(new[] { (AvatarAnimationClipType.Sit, sit), (AvatarAnimationClipType.ClimbUp, climbUp) },
                overrides.AllOverrideClips().Select(p => (p.Key, p.Value)).ToArray());
        }

        /// <summary>
        /// A layer that is not allowed falls back to 31: both 0 and 29 end up there, while 9 and 14
        /// are kept.
        /// </summary>
        [Theory]
        [InlineData(0, 31)]
        [InlineData(9, 9)]
        [InlineData(14, 14)]
        [InlineData(29, 31)]
        [InlineData(31, 31)]
        public void An_object_keeps_only_a_layer_creators_may_use(int layer, int effective) => Assert.Equal(effective, TessarySDKPhysicsSettings.GetEffectiveLayer(layer));

        /// <summary>
        /// One custom layer in the pair is not enough: 6 with 29 may be changed, but 6 with 3 may
        /// not. Layer 14 can be used by an object, as the test above shows, yet its cell with 31 is
        /// not customizable. A layer paired with itself counts as a cell too.
        /// </summary>
        [Theory]
        [InlineData(6, 29, true)]
        [InlineData(29, 30, false)]
        [InlineData(14, 31, false)]
        [InlineData(6, 3, false)]
        [InlineData(13, 13, true)]
        public void Only_cells_with_a_custom_layer_are_the_creators(int layer1, int layer2, bool customizable) =>
            Assert.Equal(customizable, TessarySDKPhysicsSettings.CollisionSettingIsCustomizable(layer1, layer2));

        [Fact]
        public void The_default_matrix_lists_every_customizable_cell_colliding()
        {
            List<CollisionPair> pairs = TessarySDKPhysicsSettings.GetDefaultPhysicsSettings();
            // If layers 6 to 13 are the custom ones, pairing them with each other once gives 8 × 9
            // / 2 = 36 cells, and the other 32 are four further partners for each of the eight.
            Assert.Equal(68, pairs.Count);
            // The first and last pairs pin the order of the list, which begins at the lowest
            // custom layer paired with itself.
            Assert.Equal((6, 6), (pairs[0].layer1, pairs[0].layer2));
            Assert.Equal((13, 31), (pairs[^1].layer1, pairs[^1].layer2));
            Assert.DoesNotContain(pairs, p => p.ignore);
        }

        [Fact]
        public void The_clips_of_a_sound_effect_cannot_be_changed_through_what_it_hands_out()
        {
            var clip = AudioClip.Create("c", 16, 1, 16000);
            // One clip and a volume range whose two ends are equal leave nothing to chance, so the
            // random getters can be checked exactly.
            var sfx = new TessarySFX { clips = new AudioClip?[] { clip }, volume = new Vector2(0.5f, 0.5f) };
            // This writes to the array that the property returned; the effect still holds its clip
            // afterwards, so that array is not the one it plays from.
            sfx.clips[0] = null;
            Assert.Same(clip, sfx.GetRandomClip());
            Assert.Equal(0.5f, sfx.GetRandomVolume());
            // An effect without clips gives null, so callers have to be ready for it.
            Assert.Null(new TessarySFX().GetRandomClip());
        }

        /// <summary>
        /// The synced animator reference is what separates this entry from the plain one beside it
        /// in the synced event test.
        /// </summary>
        private static AnimatorEvent.AnimatorEventEntry SyncedEntry() =>
            new AnimatorEvent.AnimatorEventEntry { syncedAnimator = new GameObject("s").AddComponent<TessarySyncedAnimator>() };

        /// <summary>
        /// Adds nothing of its own, so the values read from it are those of the base class.
        /// </summary>
        private sealed class Behaviourish : TessaryNetworkBehaviour
        {
        }
    }
}
