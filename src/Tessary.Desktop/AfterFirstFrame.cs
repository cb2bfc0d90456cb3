using System;
using KilnEngine;

namespace Tessary.Desktop
{
    /// <summary>
    /// Work of the start that the first frame does not show, held back until that frame is presented: it runs in the
    /// next frame's update, or earlier where something needs it first (<see cref="RunNow"/>); once.
    /// </summary>
    internal sealed class AfterFirstFrame : Behaviour
    {
        private Action? _work;

        public static AfterFirstFrame Schedule(Action work)
        {
            ArgumentNullException.ThrowIfNull(work);
            var go = new GameObject(nameof(AfterFirstFrame));
            KilnEngine.Object.DontDestroyOnLoad(go);
            AfterFirstFrame after = go.AddComponent<AfterFirstFrame>();
            after._work = work;
            return after;
        }

        // The first frame's own update comes before its drawing; the frame after it comes after its present.
        protected override void Update()
        {
            if (Time.frameCount > 1)
                RunNow();
        }

        /// <summary>Does the work now, unless it was done.</summary>
        public void RunNow()
        {
            Action? work = _work;
            if (work == null)
                return;
            _work = null;
            Destroy(gameObject);
            work();
        }
    }
}
