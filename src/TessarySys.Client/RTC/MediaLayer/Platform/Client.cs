using System;
using System.Collections.Generic;
using TessarySys.Platform.Promises;

namespace TessarySys.RTC.Platform
{
    /// <summary>The device's registration at the media server. <see cref="Register"/> settles on a transport thread;
    /// state changes (also a failed registration, as an unregistration with an exception) arrive there too.</summary>
    public abstract class Client
    {
        public abstract string Id { get; }

        public abstract ClientState State { get; }

        /// <summary>The error that ended the last registration, or null.</summary>
        public abstract Exception? UnregisterException { get; }

        public event Action<Client>? OnStateChange;

        /// <summary>Registers with a token for the channels it names; resolves with them in the server's order.</summary>
        public abstract IPromise<List<Channel>> Register(string registerToken);

        public abstract void Unregister();

        protected void RaiseStateChange() => OnStateChange?.Invoke(this);
    }
}
