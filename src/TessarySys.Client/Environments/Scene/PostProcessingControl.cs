using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Keeps a scene's post-processing object active only on the chosen platforms (none: never).</summary>
    public sealed class PostProcessingControl : Behaviour
    {
        private Platform[] _platformsToUse = Array.Empty<Platform>();

        /// <summary>Setting it applies it at once: a loader sets it after adding the component.</summary>
        public Platform[] platformsToUse
        {
            get => _platformsToUse;
            set
            {
                _platformsToUse = value ?? Array.Empty<Platform>();
                Apply();
            }
        }

        protected override void Awake() => Apply();

        private void Apply() =>
            gameObject.SetActive(App.state != null && Array.IndexOf(_platformsToUse, App.state.platform.value) >= 0);
    }
}
