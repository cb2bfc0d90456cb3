using System;

namespace TessarySys.Client
{
    /// <summary>A failure on the way into a space, with its reason; it carries no message of its own.</summary>
    public sealed class JoinRoomException : Exception
    {
        public JoinRoomException(string roomID, JoinRoomFailureReason reason, Exception? innerException = null)
            : base(null, innerException)
        {
            this.roomID = roomID;
            this.reason = reason;
            Data["roomID"] = roomID;
            Data["reason"] = reason;
        }

#pragma warning disable IDE1006 // members named as the room directory names them
        public string roomID { get; }

        public JoinRoomFailureReason reason { get; }
#pragma warning restore IDE1006
    }
}
