using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The world-space dialog of the UI kit, as far as the start-up needs it: open a dialog with a message and its
    /// options in front of the user, and be told which option was chosen. The UI kit sets
    /// <see cref="openInFrontOfUser"/> when it is built; until then a client has no such dialog (none).
    /// </summary>
    public static class TessaryDialog
    {
        /// <summary>Opens the dialog and returns its object; <paramref name="onChosen"/> gets the chosen option's index.</summary>
        public delegate GameObject OpenInFrontOfUser(string message, IReadOnlyList<string> options, Action<int> onChosen);

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public OpenInFrontOfUser? open;
        }

        /// <summary>How this client opens a dialog in front of the user; none while it has no dialog.</summary>
        public static OpenInFrontOfUser? openInFrontOfUser
        {
            get => s_holder.Value.open;
            set => s_holder.Value.open = value;
        }
    }
}
