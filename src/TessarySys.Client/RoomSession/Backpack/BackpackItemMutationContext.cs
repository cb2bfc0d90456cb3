using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Who changes the backpack. Keys, analytics events and log data write it by member name.</summary>
    public enum BackpackItemMutationContext
    {
        VisualScripting = 0,
        QuestReward = 1,
        Purchase = 2,
        UserDeleted = 3,
    }
}
