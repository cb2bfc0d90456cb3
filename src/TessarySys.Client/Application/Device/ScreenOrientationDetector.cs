using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Mirrors the screen's orientation into <c>AppState.screenOrientation</c> each frame it differs. The
    /// start-up creates it on phones only; a desktop window stays landscape.
    /// </summary>
    public sealed class ScreenOrientationDetector : Behaviour
    {
        /// <summary>Sets <c>AppState.screenOrientation</c>.</summary>
        public sealed class SetAppScreenOrientationAction : BaseSetAction<ScreenOrientation>
        {
            private static readonly Func<AppState, StatePrimitive<ScreenOrientation>> s_filter = state => state.screenOrientation;

            public SetAppScreenOrientationAction(ScreenOrientation value) : base(s_filter, value)
            {
            }
        }

        protected override void Update()
        {
            // The engine's and the state's orientations number their members alike.
            ScreenOrientation current = Screen.orientation;
            if (current != App.state.screenOrientation.value)
                App.ExecuteActionOrDelay(new SetAppScreenOrientationAction(current));
        }
    }
}
