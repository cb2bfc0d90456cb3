using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>What shop and backpack previews share: waiting until cancelled, and taking the preview back.</summary>
    internal static class ItemPreviewing
    {
        /// <summary>A wait that never ends by itself: a preview stays until it is cancelled.</summary>
        public static Command UntilCancelled() => Commands.WaitUntil(static _ => false, true);

        public static void Undo(ItemType type)
        {
            switch (type)
            {
                case ItemType.Avatar:
                case ItemType.AvatarAttachment:
                    App.ExecuteActionOrDelay(new LocalActorMainAvatar_ClearBodyOverridePreviewAction());
                    break;
                case ItemType.PrefabObject:
                    App.ExecuteActionOrDelay(new SetItemPreviewAction(null));
                    break;
            }
        }
    }
}
