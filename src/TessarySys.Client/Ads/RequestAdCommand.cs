using System;
using System.Collections.Generic;
using System.Text.Json;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Asks the web UI to show an advertisement for a creator script, through the bridge's alert request, and waits
    /// for its answer while the user stays in the space. <see cref="onStarted"/> resolves when the web UI reports the
    /// ad started (<c>roomSession.isRequestingAd</c> is true from the first such report until the last pending
    /// request has finished); <see cref="onFinished"/> resolves once with whether the request succeeded.
    /// </summary>
    public sealed class RequestAdCommand : CustomCoroutineCommand
    {
        private static readonly ContextSlot<Requests> s_requests = new ContextSlot<Requests>(() => new Requests());

        private static readonly JsonSerializerOptions s_responseOptions = new JsonSerializerOptions { IncludeFields = true };

        // Per client: the request numbers and the start promises of the requests made and not yet finished.
        private sealed class Requests
        {
            public int adRequestIDCounter;
            public readonly Dictionary<int, Promise> adRequestStartPromises = new Dictionary<int, Promise>();
        }

        private readonly string? _startRoomID;
        private readonly TessaryAdType _adType;
        private readonly int _adRequestID;
        private readonly Promise _onStarted = new Promise();
        private readonly Promise<bool> _onFinished = new Promise<bool>();

        public RequestAdCommand(TessaryAdType adType)
            : base(nameof(RequestAdCommand))
        {
            _adType = adType;
            _startRoomID = App.state.roomSession.roomID.value;
            Requests requests = s_requests.Value;
            _adRequestID = requests.adRequestIDCounter++;
            requests.adRequestStartPromises.Add(_adRequestID, _onStarted);
        }

        public IPromise onStarted => _onStarted;

        /// <summary>True when the command ends done; false when it ends cancelled or aborted, or ads are not supported.</summary>
        public IPromise<bool> onFinished => _onFinished;

        public int adRequestID => _adRequestID;

        /// <summary>The web UI reports that the ad of a request started; unknown requests and repeated reports change nothing.</summary>
        public static void HandleAdRequestStarted(int adRequestID)
        {
            if (!s_requests.Value.adRequestStartPromises.TryGetValue(adRequestID, out Promise? started) || started.state != PromiseState.Pending)
                return;
            started.Resolve();
            // The pointer lock of the camera is released here once the camera's rotation modes exist.
            App.ExecuteActionOrDelay(new SetEmbedRequestingAdAction(true));
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (!App.state.isAdsSupported.value)
            {
                _onFinished.Resolve(false);
                yield break;
            }
            bool answered = false;
            string? answer = null;
            ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.RequestAd, null, null, null, null, text =>
            {
                answer = text;
                answered = true;
            }, requestAdParams: new RequestAdParams { adType = _adType, adRequestId = _adRequestID });
            yield return Commands.WaitUntil("WaitForConfirmation", _ => answered || !string.Equals(App.state.roomSession.roomID.value, _startRoomID, StringComparison.Ordinal));
            if (!answered)
            {
                Cancel();
                yield break;
            }
            RequestAdResponse response = JsonSerializer.Deserialize<RequestAdResponse>(answer ?? "null", s_responseOptions)
                ?? throw new JsonException("The ad request's answer is empty.");
            if (response.success)
                yield break;
            Log.Warning(LogChannel.Default, "RequestAd failed: reason=" + response.errorReason + "; message=" + response.errorMessage);
            Cancel();
        }

        protected override void Finally()
        {
            base.Finally();
            if (_onFinished.state == PromiseState.Pending)
                _onFinished.Resolve(state == CommandState.Done);
            Dictionary<int, Promise> pending = s_requests.Value.adRequestStartPromises;
            pending.Remove(_adRequestID);
            if (pending.Count == 0)
                App.ExecuteActionOrDelay(new SetEmbedRequestingAdAction(false));
        }
    }
}
