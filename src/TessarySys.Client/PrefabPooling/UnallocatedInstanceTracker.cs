using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>Added by the pool to every idle instance, so that an idle instance destroyed by someone else than the
    /// pool is reported.</summary>
    public sealed class UnallocatedInstanceTracker : Behaviour
    {
        /// <summary>Set by the pool when it takes the instance, so the tracker's own destruction is not reported.</summary>
        public bool isBeingAllocated { get; internal set; }

        private bool _quittingApp;

        protected override void Awake()
        {
            _quittingApp = Application.isQuitting;
            Application.quitting += OnQuitting;
        }

        protected override void OnDestroy()
        {
            Application.quitting -= OnQuitting;
            if (_quittingApp || isBeingAllocated)
                return;
            Log.Error(LogChannel.PrefabPool, "An un-allocated prefab pool instance was destroyed outside of the pool",
                new Dictionary<string, object?> { ["GameObject"] = name });
        }

        private void OnQuitting() => _quittingApp = true;
    }
}
