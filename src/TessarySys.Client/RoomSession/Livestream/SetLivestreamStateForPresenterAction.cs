using System;

namespace TessarySys.Client
{
    /// <summary>A host's livestream settings from the web API: the playback address, latency, key and ingest addresses.</summary>
    public sealed class SetLivestreamStateForPresenterAction : BaseAction
    {
        // The record holds the stream key and the SRT address with its passphrase.
        [SensitiveData(DataSensitivityLevel.L4_AuthenticationToken)]
        private readonly TessaryAPI.GetLivestreamForPresenterResponse _presenter;

        public SetLivestreamStateForPresenterAction(TessaryAPI.GetLivestreamForPresenterResponse presenterResponse)
        {
            ArgumentNullException.ThrowIfNull(presenterResponse);
            _presenter = presenterResponse.Copy();
        }

        public override void Execute(AppState state)
        {
            LivestreamState livestream = state.roomSession.livestream;
            livestream.hlsPlaybackURL.value = _presenter.hlsPlaybackUrl!;
            livestream.streamLatency.value = TAPIHelper.FromAPIMuxLatencyMode(_presenter.latencyMode);
            livestream.streamKey.value = _presenter.streamKey!;
            livestream.rtmpURL.value = _presenter.rtmpUrl!;
            livestream.rtmpsURL.value = _presenter.rtmpsUrl!;
            livestream.srtURL.value = _presenter.srtFullUrl!;
            livestream.srtLatencyMillis.value = Math.Max(1, _presenter.srtLatencyMs);
        }
    }
}
