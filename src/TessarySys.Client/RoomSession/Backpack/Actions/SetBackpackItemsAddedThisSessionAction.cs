/*
 * Sets the backpack's itemsAddedThisSession flag, which the base action finds through the selector
 * passed to it.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Backpack
{
    public sealed class SetBackpackItemsAddedThisSessionAction : BaseSetAction<bool>
    {
        public SetBackpackItemsAddedThisSessionAction(bool value) : base(static s => s.roomSession.backpack.itemsAddedThisSession, value)
        {
        }
    }
}
