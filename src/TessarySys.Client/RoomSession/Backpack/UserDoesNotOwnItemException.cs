using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Backpack
{
    /// <summary>The server or the local state says the user does not hold the item.</summary>
    public sealed class UserDoesNotOwnItemException : Exception
    {
        public UserDoesNotOwnItemException() : base("Operation failed because user does not own the requested item")
        {
        }
    }
}
