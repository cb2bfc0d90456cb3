/*
 * Actions that write the microphone's part of the app state; they change state only and call no
 * capture device. Two of them write a pair of nodes in their own Execute. The others write a
 * single node, and pass BaseSetAction a function that picks the node together with the new value.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The microphone's status and gain as the capture front has them at start-up.</summary>
    public sealed class InitMicrophoneAction : BaseAction
    {
        private readonly MicStatus _status;
        private readonly float _gain;

        public InitMicrophoneAction(MicStatus status, float gain)
        {
            _status = status;
            _gain = gain;
        }

        public override void Execute(AppState state)
        {
            // The same node that SetMicrophoneStatusAction writes later, so run this at start-up
            // only, or it replaces a newer status.
            state.microphone.status.value = _status;
            state.microphone.gain.value = _gain;
        }
    }

    /// <summary>The input levels of the latest frames.</summary>
    public sealed class SetMicrophoneLevelsAction : BaseAction
    {
        private readonly float _avgAmplitude;
        private readonly float _peakAmplitude;

        /// <summary>
        /// Both levels are stored as given, so any scaling or clamping belongs to the caller.
        /// </summary>
        public SetMicrophoneLevelsAction(float avgAmplitude, float peakAmplitude)
        {
            _avgAmplitude = avgAmplitude;
            _peakAmplitude = peakAmplitude;
        }

        public override void Execute(AppState state)
        {
            state.microphone.avgAmplitude.value = _avgAmplitude;
            state.microphone.peakAmplitude.value = _peakAmplitude;
        }
    }

    public sealed class SetMicrophoneInputSourceAction : BaseSetAction<string>
    {
        /// <summary>
        /// Static because a base constructor argument can't use instance members; the state comes
        /// in as a parameter, so one function serves every instance.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<string>> s_filter = state => state.microphone.source;

        public SetMicrophoneInputSourceAction(string inputSource) : base(s_filter, inputSource)
        {
        }
    }

    /// <summary>
    /// Records a status that has already been reached; to ask for recording, use
    /// SetShouldRecordMicrophoneAction.
    /// </summary>
    public sealed class SetMicrophoneStatusAction : BaseSetAction<MicStatus>
    {
        private static readonly Func<AppState, StatePrimitive<MicStatus>> s_filter = state => state.microphone.status;

        public SetMicrophoneStatusAction(MicStatus status) : base(s_filter, status)
        {
        }
    }

    /// <summary>
    /// Holds the wish to record, apart from the status, which may differ from it, for instance when
    /// the device can't be read.
    /// </summary>
    public sealed class SetShouldRecordMicrophoneAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.microphone.shouldRecord;

        public SetShouldRecordMicrophoneAction(bool shouldRecord) : base(s_filter, shouldRecord)
        {
        }
    }

    /// <summary>
    /// Kept as a flag of its own, so changing it leaves both the status and the wish to record as
    /// they were.
    /// </summary>
    public sealed class SetMicrophoneHasPermissionAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.microphone.hasPermission;

        public SetMicrophoneHasPermissionAction(bool hasPermission) : base(s_filter, hasPermission)
        {
        }
    }
}
