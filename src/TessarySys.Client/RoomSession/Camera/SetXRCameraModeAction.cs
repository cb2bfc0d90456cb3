/*
 * Supplies BaseSetAction with a headset camera mode and the state field for it.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the camera mode of head-mounted displays.</summary>
    public sealed class SetXRCameraModeAction : BaseSetAction<XRCameraMode>
    {
        /// <summary>
        /// The field sits directly on roomSession, not under its camera state.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<XRCameraMode>> s_filter = state => state.roomSession.xrCameraMode;

        public SetXRCameraModeAction(XRCameraMode value) : base(s_filter, value)
        {
        }
    }
}
