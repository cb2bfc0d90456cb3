using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>Who asks to use or preview a backpack item.</summary>
    public enum BackpackCommandCallContext
    {
        Unknown = 0,
        CreatorToolkit = 1,
        ReactBridge = 2,
    }
}
