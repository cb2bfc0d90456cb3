using System;

namespace TessarySys.RTC.Platform
{
    /// <summary>One media connection of the transport (downstream of an upload, of the composite, or of a peer).
    /// Its state changes arrive on the transport's threads.</summary>
    public abstract class ManagedConnection
    {
        public string? Tag { get; set; }

        public bool DisableAutomaticIceServers { get; set; }

        public abstract ConnectionState State { get; }

        public event Action<ManagedConnection>? OnStateChange;

        public abstract void Open();

        public abstract void Close();

        protected void RaiseStateChange() => OnStateChange?.Invoke(this);
    }
}
