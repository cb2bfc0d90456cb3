/*
 * Changes the toast list held in the application state through two actions that take their data
 * when built and apply it in Execute. Creating adds an entry under the id, fills its fields and
 * then trims the list to the limit. Deleting matches the id stored inside the entry, which
 * creation sets equal to the key.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Adds a toast to the state; beyond <see cref="ToastSystemState.maxToastCount"/> the entries with the
    /// smallest ids (the earliest <c>Show</c> calls) are evicted.</summary>
    public sealed class CreateToastAction : BaseAction
    {
        private readonly long _id;
        private readonly string[] _messages;
        private readonly bool _showEllipsis;
        private readonly ToastCategory _category;

        public CreateToastAction(long id, string[] messages, bool showEllipsis = false, ToastCategory category = ToastCategory.None)
        {
            _id = id;
            _messages = messages ?? Array.Empty<string>();
            _showEllipsis = showEllipsis;
            _category = category;
        }

        public override void Execute(AppState state)
        {
            ToastSystemState system = state.toastSystem;
            ToastState toast = system.toasts.Add(_id);
            toast.id.value = _id;
            foreach (string line in _messages)
                toast.messages.Add().value = line ?? string.Empty;
            toast.showEllipsis.value = _showEllipsis;
            toast.category.value = _category;
            // A limit below zero counts as zero, so the loop ends at the latest when the list is
            // empty. With a limit of 2 and ids 4, 7 and 9, one pass removes 4; a new toast holding
            // the smallest id is itself the one removed.
            while (system.toasts.Count > Math.Max(0, system.maxToastCount.value))
            {
                long oldest = long.MaxValue;
                foreach (var entry in system.toasts)
                    if (entry.Key < oldest)
                        oldest = entry.Key;
                system.toasts.Remove(oldest);
            }
        }
    }

    /// <summary>Removes the toast with the id, if it is still there.</summary>
    public sealed class DeleteToastAction : BaseAction
    {
        private readonly long _id;

        public DeleteToastAction(long id)
        {
            _id = id;
        }

        public override void Execute(AppState state) => state.toastSystem.toasts.RemoveAll(entry => entry.Value.id.value == _id);
    }
}
