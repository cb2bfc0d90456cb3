/*
 * Writes the object to preview into roomSession.itemPreview.itemID, which ItemPreviewView observes
 * to load the model; null, as sent by ItemPreviewing.Undo, takes the model down.
 */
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
    public sealed class SetItemPreviewAction : BaseSetAction<string>
    {
        public SetItemPreviewAction(string? itemID) : base(static s => s.roomSession.itemPreview.itemID, itemID!)
        {
        }
    }
}
