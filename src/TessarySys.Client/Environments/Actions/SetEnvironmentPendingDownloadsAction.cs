/*
 * Makes the state's list of pending downloads match the given keys in order and count. Existing
 * list items are reused where possible, and only the difference in length is added or removed.
 */
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Names the downloads whose progress makes up the environment's; null or empty clears the list.</summary>
    public sealed class SetEnvironmentPendingDownloadsAction : BaseAction
    {
        private readonly string[]? _keys;

        public SetEnvironmentPendingDownloadsAction(string[]? keys) => _keys = keys;

        public override void Execute(AppState state)
        {
            StateList<StatePrimitive<string>> list = state.environment.pendingDownloads;
            if (_keys == null || _keys.Length == 0)
            {
                list.Clear();
                return;
            }
            // Trimming from the end keeps the first items: three items and two keys remove index
            // 2, then the loop rewrites 0 and 1.
            while (list.Count > _keys.Length)
                list.RemoveAt(list.Count - 1);
            for (int i = 0; i < _keys.Length; i++)
            {
                if (i < list.Count)
                    list[i].value = _keys[i];
                else
                    list.Add().value = _keys[i];
            }
        }
    }
}
