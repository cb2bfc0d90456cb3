/*
 * Tests how equipping and clearing change an attachment list, and which entries stay active when
 * several claim the same limb or the avatar's animations. The list is the user profile's, held in
 * App state, so changes are made inside ClientTestWorld.Set or by an App action or command. Most
 * tests compare the text from Summary, which shows order and active state together. The last test
 * starts from a TessaryAvatarAttachment component, turns it into a model and equips that.
 */
using System.Linq;
using TessarySys.Client.Tests.Application;
using TessarySys.ObservableState;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Avatars
{
    /// <summary>Equipping, clearing and the active-state evaluation of attachment lists, on the profile's list.</summary>
    public sealed class AvatarAttachmentsUtilityTests : System.IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        private static StateList<AvatarAttachmentState> List => App.state.userProfile.avatar.attachments;

        private static AvatarAttachmentModel Model(TessaryAvatarAttachment.Slot slot, string url, bool rightHand = false, bool animations = false) =>
            new AvatarAttachmentModel { primarySlot = slot, url = url, overridesRightHandIK = rightHand, overridesAvatarAnimations = animations };

        /// <summary>
        /// With clear set, entries already in the model's slot are removed before it is appended;
        /// without it they stay beside the new one. The false after it is the preview flag, which
        /// ends up in isPreviewing.
        /// </summary>
        private static void Equip(AvatarAttachmentModel model, bool clear = true) =>
            ClientTestWorld.Set(_ => AvatarAttachmentsUtility.EquipAttachment(List, model, clear, false, true));

        /// <summary>
        /// Writes the entries in list order as URL plus + for active or - for inactive, for example
        /// "a1+,h2+". An empty list gives an empty string.
        /// </summary>
        private static string Summary() => string.Join(",", Enumerable.Range(0, List.Count).Select(i => List[i].url.value + (List[i].isActive.value ? "+" : "-")));

        [Fact]
        public void A_slot_is_replaced_by_its_newest_model_and_none_equips_nothing()
        {
            Equip(Model(TessaryAvatarAttachment.Slot.Hat, "h1"));
            Equip(Model(TessaryAvatarAttachment.Slot.Aura, "a1"));
            Equip(Model(TessaryAvatarAttachment.Slot.Hat, "h2"));
            Equip(Model(TessaryAvatarAttachment.Slot.None, "nothing"));

            // Equipping h2 removed h1 and appended at the end, so the list went h1, then h1 a1,
            // then a1 h2. The None model added no entry.
            Assert.Equal("a1+,h2+", Summary());

            Equip(Model(TessaryAvatarAttachment.Slot.Hat, "h3"), clear: false);
            Assert.Equal("a1+,h2+,h3+", Summary());
        }

        /// <summary>
        /// The newest claim wins and older ones are switched off, except that the entry at the head
        /// of the list stays on. In the second row all three override the animations: c wins, b
        /// goes off and x stays active as the oldest. In the third row b claims nothing, so nothing
        /// is switched off even though x and c collide.
        /// </summary>
        [Theory]
        [InlineData(false, true, true, "x+,b-,c+")]
        [InlineData(true, true, false, "x+,b-,c+")]
        [InlineData(true, false, true, "x+,b+,c+")]
        public void The_newest_claim_on_a_limb_or_the_animations_wins_and_the_oldest_stays(bool xClaims, bool bClaims, bool cRightHand, string expected)
        {
            // Rows: [X, B, C] with B and C on the right hand; three animation overrides; the oldest colliding with a newer one.
            bool animations = !cRightHand;
            // cRightHand picks what is fought over: the right hand when true, the animations when
            // false. The three slots differ and clear is off, so no entry is removed and only the
            // active states can change.
            Equip(Model(TessaryAvatarAttachment.Slot.Hat, "x", rightHand: xClaims && !animations, animations: animations && xClaims), clear: false);
            Equip(Model(TessaryAvatarAttachment.Slot.Pet, "b", rightHand: bClaims && !animations, animations: animations && bClaims), clear: false);
            Equip(Model(TessaryAvatarAttachment.Slot.Neck, "c", rightHand: cRightHand, animations: animations), clear: false);

            Assert.Equal(expected, Summary());
        }

        [Fact]
        public void Setting_the_whole_list_replaces_it_and_clearing_a_slot_removes_only_that_slot()
        {
            Equip(Model(TessaryAvatarAttachment.Slot.Pet, "old"));
            App.ExecuteAction(new SetUserProfileAvatarAttachmentsAction(new[]
            {
                Model(TessaryAvatarAttachment.Slot.Aura, "a1"), Model(TessaryAvatarAttachment.Slot.Hat, "h1"), Model(TessaryAvatarAttachment.Slot.Aura, "a2"),
            }));
            // The pet is gone because the whole list was replaced. Within the new models the slot
            // rule still holds: a2 takes the place of a1 and lands at the end, after h1.
            Assert.Equal("h1+,a2+", Summary());

            App.ExecuteAction(new ClearUserProfileAvatarAttachmentAction(TessaryAvatarAttachment.Slot.Aura));
            Assert.Equal("h1+", Summary());

            // The actions run in the order given, so a3 is equipped and then cleared with the
            // rest; the other way round it would remain.
            App.ExecuteAction(new EquipUserProfileAvatarAttachmentAction(Model(TessaryAvatarAttachment.Slot.Aura, "a3")), new ClearAllUserProfileAvatarAttachmentsAction());
            Assert.Equal(string.Empty, Summary());
        }

        [Fact]
        public void An_attachment_refresh_without_items_clears_the_list_without_a_request()
        {
            // Something has to be in the list first, or the empty result below would prove
            // nothing.
            Equip(Model(TessaryAvatarAttachment.Slot.Aura, "a1"));

            CommandLib.CommandHandle handle = App.ExecuteCommand(UserProfileCommands.RefreshUserProfileAvatarAttachments(System.Array.Empty<string>()));
            // hasFinalized says only that the command has ended, so the list is checked afterwards
            // to see what it did.
            _world.StepUntil(() => handle.hasFinalized);

            Assert.Equal(string.Empty, Summary());
        }
    
        [Fact]
        public void Clearing_by_url_or_tag_removes_every_match_keeps_the_order_and_evaluates_again()
        {
            // Builds x, b, c, x with clear off. The two entries with URL x differ in slot and tag,
            // which lets the removals by tag and by URL be told apart.
            ClientTestWorld.Set(_ =>
            {
                AvatarAttachmentsUtility.EquipAttachment(List, new AvatarAttachmentModel { primarySlot = TessaryAvatarAttachment.Slot.Hat, url = "x", tag = "shop" }, false, true, true);
                AvatarAttachmentsUtility.EquipAttachment(List, Model(TessaryAvatarAttachment.Slot.Pet, "b", rightHand: true), false, false, true);
                AvatarAttachmentsUtility.EquipAttachment(List, new AvatarAttachmentModel { primarySlot = TessaryAvatarAttachment.Slot.Neck, url = "c", tag = "shop", overridesRightHandIK = true }, false, true, true);
                AvatarAttachmentsUtility.EquipAttachment(List, Model(TessaryAvatarAttachment.Slot.Aura, "x"), false, false, true);
            });
            // b and c both claim the right hand. c is newer, and b is not at the head of the list,
            // so b is switched off.
            Assert.Equal("x+,b-,c+,x+", Summary());
            Assert.True(List[0].isPreviewing.value);

            // Taking the newer right hand away leaves the older one active again.
            ClientTestWorld.Set(_ => AvatarAttachmentsUtility.ClearAttachmentsByTag(List, "shop"));
            // The tag takes the first x and c and leaves the untagged x in place. With c gone b
            // has no rival, so the active states must have been worked out again after the
            // removal.
            Assert.Equal("b+,x+", Summary());
            ClientTestWorld.Set(_ => AvatarAttachmentsUtility.ClearAttachment(List, "x"));
            Assert.Equal("b+", Summary());
            // The cast gives null the type string, so the URL version is called. A null URL
            // matches no entry and leaves the list as it was.
            ClientTestWorld.Set(_ => AvatarAttachmentsUtility.ClearAttachment(List, (string?)null));
            Assert.Equal("b+", Summary());
        }

        /// <summary>
        /// A URL fills at most one of the three IDs. The package form needs a part after the SKU:
        /// "abc:def" gives the SKU abc, while "abc" alone gives none. An item URL with nothing
        /// after the colon gives null and not an empty string.
        /// </summary>
        [Theory]
        [InlineData("tessarycontent://kilnPackage:abc:def", null, "abc", null)]
        [InlineData("tessarycontent://kilnPackage:abc", null, null, null)]
        [InlineData("tessarycontent://item:", null, null, null)]
        [InlineData("tessarycontent://item:it1", "it1", null, null)]
        [InlineData("embedded://hat", null, null, "hat")]
        public void The_url_names_an_item_a_package_or_an_embedded_asset(string url, string? item, string? sku, string? embedded)
        {
            ClientTestWorld.Set(_ => AvatarAttachmentsUtility.EquipAttachment(List,
                new AvatarAttachmentModel { primarySlot = TessaryAvatarAttachment.Slot.RightHand, additionalSlots = TessaryAvatarAttachment.Slot.LeftHand.ToSlotMask(), url = url }, true, false, true));
            AvatarAttachmentState entry = List[0];
            Assert.Equal((item, sku, embedded), (entry.itemID, entry.packageSKU, entry.embeddedAssetID));
            // 6 is 2 + 4, two bits: the mask joins the primary right hand slot with the left hand
            // from additionalSlots.
            Assert.Equal(6, (int)entry.occupiedSlots);
        }

        /// <summary>
        /// Follows the claims from component to model to list entry. ikFeatureActive needs
        /// ikTargetsEnabled, a target the primary slot may use, and an attachment that is not
        /// skinned.
        /// </summary>
        [Fact]
        public void A_loaded_attachment_claims_only_the_limbs_it_has_targets_for_while_its_ik_feature_is_active()
        {
            var attachment = new KilnEngine.GameObject("tool").AddComponent<TessaryAvatarAttachment>();
            attachment.primarySlot = TessaryAvatarAttachment.Slot.RightHand;
            attachment.ikRightHandTarget = new KilnEngine.GameObject("grip").transform;
            attachment.ikLeftFootTarget = new KilnEngine.GameObject("pedal").transform;
            attachment.overrideAvatarAnimations = true;
            // Both targets are set but ikTargetsEnabled is not, so neither limb is claimed. The
            // animation override does not depend on that switch.
            Assert.Equal((false, false, true), Limbs(AvatarAttachmentModel.FromComponent("u", attachment)));

            attachment.ikTargetsEnabled = true;
            AvatarAttachmentModel model = AvatarAttachmentModel.FromComponent("u", attachment);
            // Active through the right hand; the foot target is taken as well, since the feature is on.
            Assert.Equal((true, true, true), Limbs(model));
            ClientTestWorld.Set(_ => AvatarAttachmentsUtility.EquipAttachment(List, model, true, false, true));
            // The separate override flags of the model end up as one mask on the list entry.
            Assert.Equal(IKSlotMask.RightHand | IKSlotMask.LeftFoot, List[0].occupiedIKSlots.value);

            // A pet holds no foot, and a skinned attachment holds nothing.
            attachment.primarySlot = TessaryAvatarAttachment.Slot.Pet;
            // Without the hand target only the foot target is left, which does not count for a
            // pet, so the feature is off although ikTargetsEnabled is still true.
            attachment.ikRightHandTarget = null;
            Assert.False(attachment.ikFeatureActive);
            attachment.primarySlot = TessaryAvatarAttachment.Slot.RightHand;
            // Slot and hand target are put back to a combination that was active before, so that
            // the skinned flag alone accounts for the feature being off.
            attachment.ikRightHandTarget = new KilnEngine.GameObject("grip").transform;
            attachment.isSkinnedToHumanoidSkeleton = true;
            Assert.False(attachment.ikFeatureActive);

            static (bool, bool, bool) Limbs(AvatarAttachmentModel m) => (m.overridesRightHandIK, m.overridesLeftFootIK, m.overridesAvatarAnimations);
        }
    }
}
