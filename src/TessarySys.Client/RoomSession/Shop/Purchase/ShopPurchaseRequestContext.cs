/*
 * Tags a purchase with its origin; ShopPurchaseQueue compares it when merging, so one item
 * requested from two contexts stays two commands.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Who asks for a purchase.</summary>
    public enum ShopPurchaseRequestContext
    {
        Unknown = 0,
        ToolkitScripting = 1,
        ReactBridge = 2,
    }
}
