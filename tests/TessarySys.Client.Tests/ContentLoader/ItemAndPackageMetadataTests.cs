/*
 * Checks how item and package records from the web API are turned into the cached state that the
 * client reads. Each test dispatches a cache action through App.ExecuteAction and then looks the
 * record up in App.state by its id or sku. The harness must exist first, since it creates the App
 * component that holds the store; a new one is made for each test case.
 */
using System;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    public sealed class ItemAndPackageMetadataTests : IDisposable
    {
        private readonly LoaderHarness _client = new LoaderHarness();

        public void Dispose() => _client.Dispose();

        /// <summary>
        /// Several values sit on an edge on purpose: the custom thumbnail is empty, so the default
        /// one is used, and the world price is 0, which counts as having no world price.
        /// </summary>
        private static TessaryAPI.Item Item(string type = "avatarAttachment") => new TessaryAPI.Item
        {
            id = "i1",
            name = "Crown",
            type = type,
            scope = "world",
            consumableDurationMillis = 1500,
            defaultThumbnailUrl = "https://a.example/default.png",
            customThumbnailUrl = string.Empty,
            worldCurrencyPrice = new TessaryAPI.Item.WorldCurrencyPrice { currencyID = "gold", price = 0 },
            coinsPrice = new TessaryAPI.Item.TessaryCurrencyPrice { price = 100 },
            assetMetadata = new TessaryAPI.AssetMetadata { primarySlotType = "Hat", overridesLeftHandIK = true },
        };

        [Fact]
        public void An_item_record_takes_its_default_thumbnail_its_prices_and_its_seconds()
        {
            App.ExecuteAction(new SetItemMetadataCacheAction(Item()));
            ItemMetadataState record = App.state.itemMetadataCache["i1"];

            Assert.Equal("i1", record.id);
            Assert.Equal("https://a.example/default.png", record.thumbnailURL.value);
            // 1500 milliseconds are stored as 1.5 seconds.
            Assert.Equal(1.5f, record.consumableDuration.value);
            Assert.Equal((false, true, true, 100u), (record.hasWorldPrice.value, record.hasCoinsPrice.value, record.hasPrice.value, record.coinsPrice.value));
            Assert.Equal(TessaryAvatarAttachment.Slot.Hat, record.assetMetadata.avatarAttachment.primarySlot.value);
            Assert.True(record.assetMetadata.avatarAttachment.overridesLeftHandIK.value);
        }

        [Fact]
        public void Additional_slots_are_or_ed_into_a_mask_and_an_absent_list_leaves_the_mask_as_it_was()
        {
            TessaryAPI.Item item = Item();
            item.assetMetadata!.additionalSlotTypes = new[] { "Hat", "Pet" };
            App.ExecuteAction(new SetItemMetadataCacheAction(item));
            AvatarAttachmentPackageMetadataState attachment = App.state.itemMetadataCache["i1"].assetMetadata.avatarAttachment;
            // 144 is 128 + 16, one bit for each of the two slots.
            Assert.Equal(144, (int)attachment.additionalSlots.value);

            // The same item is sent again under the same id, now without a list, so the update
            // meets a mask that is already set.
            item.assetMetadata.additionalSlotTypes = null;
            App.ExecuteAction(new SetItemMetadataCacheAction(item));
            Assert.Equal(144, (int)attachment.additionalSlots.value);

            TessaryAPI.Item emote = Item("emote");
            // The slot is changed to Pet so that an emote wrongly treated as an attachment would
            // show.
            emote.assetMetadata!.primarySlotType = "Pet";
            App.ExecuteAction(new SetItemMetadataCacheAction(emote));
            Assert.Equal(TessaryAvatarAttachment.Slot.Hat, attachment.primarySlot.value); // an emote leaves it unchanged
        }

        /// <summary>
        /// Versions count from 1, so version 3 is read from index 2. With two entries that index
        /// does not exist, and version 0 has no entry either; both give false although the last
        /// entry has the flag set.
        /// </summary>
        [Theory]
        [InlineData(3, 3, true)]
        [InlineData(3, 2, false)]
        [InlineData(0, 2, false)]
        public void A_package_takes_the_stowables_flag_of_its_latest_version(int latest, int entries, bool expected)
        {
            var versions = new TessaryAPI.PackageVersion[entries];
            for (int i = 0; i < entries; i++)
                versions[i] = new TessaryAPI.PackageVersion { stowablesEnabled = i == entries - 1 };

            App.ExecuteAction(new SetPackageMetadataCacheAction(new TessaryAPI.Package { sku = "S1", name = "Pack", packageType = "Space", latestSuccessfulVersion = latest, versions = versions }));

            PackageMetadataState record = App.state.packageMetadataCache["S1"];
            // The version number is kept as sent, even when no entry belongs to it.
            Assert.Equal(("S1", latest, expected), (record.sku.value, record.version.value, record.stowablesEnabled.value));
            Assert.Same(record, PackageMetadataCache.GetOrFetch("S1").value); // held records are never fetched again unforced
        }
    }
}
