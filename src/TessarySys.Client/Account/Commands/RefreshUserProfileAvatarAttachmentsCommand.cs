using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns equipped item IDs into the avatar's attachments: fetches every item's record, keeps the universal
    /// items whose asset names an attachment slot, in ID order, and replaces the list (or clears it when none
    /// remain). One failed fetch leaves the others to apply.
    /// </summary>
    public sealed class RefreshUserProfileAvatarAttachmentsCommand : CustomCoroutineCommand
    {
#pragma warning disable IDE1006 // printed in the text form
        private readonly string[] attachmentItemIDs;
#pragma warning restore IDE1006

        public RefreshUserProfileAvatarAttachmentsCommand(IReadOnlyList<string> attachmentItemIDs)
        {
            this.attachmentItemIDs = new List<string>(attachmentItemIDs ?? Array.Empty<string>()).ToArray();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            int count = attachmentItemIDs.Length;
            var completed = new bool[count];
            var records = new TessaryAPI.Item?[count];
            for (int i = 0; i < count; i++)
            {
                int index = i;
                ItemMetadataCache.GetOrFetch(attachmentItemIDs[i]).Then(item =>
                {
                    records[index] = item;
                    completed[index] = true;
                }, failure =>
                {
                    completed[index] = true;
                    Log.Error("RefreshUserProfileAvatarAttachmentsCommand: Failed to fetch item metadata", failure);
                });
            }
            yield return Commands.WaitUntil(_ => Array.TrueForAll(completed, done => done), true);
            if (hasFinalized)
                yield break;

            var models = new List<AvatarAttachmentModel>();
            for (int i = 0; i < count; i++)
            {
                TessaryAPI.Item? item = records[i];
                if (item == null || !IsUniversal(item))
                    continue;
                AvatarAttachmentModel model = AvatarAttachmentModel.FromAssetMetadata(TessaryContentUtility.GetTessaryItemURL(attachmentItemIDs[i]), item.assetMetadata);
                if (model.primarySlot != TessaryAvatarAttachment.Slot.None)
                    models.Add(model);
            }
            if (models.Count > 0)
                App.ExecuteActionOrDelay(new SetUserProfileAvatarAttachmentsAction(models));
            else
                App.ExecuteActionOrDelay(new ClearAllUserProfileAvatarAttachmentsAction());
        }

        // A scope the client does not know is not universal; the record is skipped, not the whole refresh.
        private static bool IsUniversal(TessaryAPI.Item item)
        {
            try
            {
                return TAPIHelper.FromAPIItemScope(item.scope) == ItemScope.Universal;
            }
            catch (KeyNotFoundException e)
            {
                Log.Warning(e.Message);
                return false;
            }
        }
    }
}
