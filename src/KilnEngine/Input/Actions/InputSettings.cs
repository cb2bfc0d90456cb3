using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>The input system's settings of one client: internal feature flags by name.</summary>
    public sealed class InputSettings
    {
        /// <summary>Turns shortcut support off: a control that a held modifier composite uses then still reaches the
        /// plain bindings of other actions.</summary>
        public const string DISABLE_SHORTCUT_SUPPORT = "DISABLE_SHORTCUT_SUPPORT";

        private readonly HashSet<string> _flags = new HashSet<string>(StringComparer.Ordinal);

        public void SetInternalFeatureFlag(string featureName, bool enabled)
        {
            if (string.IsNullOrEmpty(featureName))
                throw new ArgumentException("A feature flag needs a name.", nameof(featureName));
            if (enabled)
                _flags.Add(featureName);
            else
                _flags.Remove(featureName);
        }

        public bool IsFeatureEnabled(string featureName) => _flags.Contains(featureName);

        /// <summary>
        /// While on (the default), a modifier composite that is actuated (its modifier held and its bound control
        /// actuated) consumes both controls: plain bindings of them in any action read at rest, so Ctrl+S does
        /// not also press what S alone is bound to.
        /// </summary>
        public bool shortcutSupport => !_flags.Contains(DISABLE_SHORTCUT_SUPPORT);
    }
}
