using System;
using TessarySys.Platform.Json;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// A detached settings tree (per client) that outside documents are read into first. Only a document that
    /// reads completely is copied into the store's settings, so a bad one changes nothing there.
    /// </summary>
    internal sealed class UserSettingsScratch : StateRoot
    {
        private static readonly ContextSlot<UserSettingsScratch> s_instance = new ContextSlot<UserSettingsScratch>(() => new UserSettingsScratch());

        private UserSettingsScratch()
            : base(new NoOpObservationContext { allowChanges = true }, new NoOpTypeIDManifest(), null)
        {
        }

        public UserSettings settings { get; private set; } = null!;

        /// <summary>Reads <paramref name="json"/> into the node at <paramref name="path"/> of a copy of
        /// <paramref name="target"/> and, when that succeeds, copies the result into the same node of the target.
        /// False, with the target unchanged, when the path leads nowhere; throws what the reading throws.</summary>
        public static bool TryRead(UserSettings target, string path, JSONNode json)
        {
            UserSettingsScratch scratch = s_instance.Value;
            target.CopyTo(scratch.settings);
            if (!scratch.settings.TryFindChildByPath(path, out IStateObject? copy) || copy == null
                || !target.TryFindChildByPath(path, out IStateObject? real) || real == null)
                return false;
            // A failed read leaves its part-read values in the scratch tree only; the next read copies over them.
            copy.FromJSON(json);
            copy.CopyTo(real);
            return true;
        }
    }
}
