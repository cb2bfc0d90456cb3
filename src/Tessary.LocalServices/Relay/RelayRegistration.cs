using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Keeps one relay registered with the web API: a heartbeat every interval with its address, load (its
    /// connections), version and the spaces whose rooms it holds, sent to the first web API origin that answers
    /// (every web API process shares the registry through the database, so any one of them will do); a goodbye
    /// when the relay stops. The relay's credential goes only into the request's Authorization header, never into a log.
    /// </summary>
    internal sealed class RelayRegistration : IDisposable
    {
        private static readonly TimeSpan s_requestTimeout = TimeSpan.FromSeconds(5);

        private readonly HttpClient _http = new HttpClient { Timeout = s_requestTimeout };
        private readonly IReadOnlyList<string> _origins;
        private readonly string _credential;
        private readonly Func<object> _report;
        private readonly string _id;
        private readonly TimeSpan _interval;
        private readonly Action<string> _log;
        private readonly CancellationTokenSource _stop = new CancellationTokenSource();
        private readonly Task _loop;
        private int _current;
        private bool _failing;

        public RelayRegistration(string id, IReadOnlyList<string> origins, string credential, TimeSpan interval, Func<object> report, Action<string> log)
        {
            if (origins.Count == 0)
                throw new ArgumentException("A registered relay needs a web API origin.", nameof(origins));
            _id = id;
            _origins = origins;
            _credential = credential;
            _interval = interval;
            _report = report;
            _log = log;
            _loop = Task.Run(RunAsync);
        }

        /// <summary>Heartbeats the web API accepted.</summary>
        public int accepted => Volatile.Read(ref _accepted);

        private int _accepted;

        private async Task RunAsync()
        {
            while (!_stop.IsCancellationRequested)
            {
                await BeatAsync().ConfigureAwait(false);
                try
                {
                    await Task.Delay(_interval, _stop.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }

        private async Task BeatAsync()
        {
            byte[] body = JsonSerializer.SerializeToUtf8Bytes(_report());
            // One try of each origin, starting with the one that answered last.
            for (int tried = 0; tried < _origins.Count && !_stop.IsCancellationRequested; tried++)
            {
                int index = (Volatile.Read(ref _current) + tried) % _origins.Count;
                string origin = _origins[index];
                try
                {
                    using var request = new HttpRequestMessage(HttpMethod.Post, origin + RelayRegistryEndpoints.PATH) { Content = new ByteArrayContent(body) };
                    request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                    request.Headers.TryAddWithoutValidation("Authorization", RelayRegistryEndpoints.SCHEME + _credential);
                    using HttpResponseMessage response = await _http.SendAsync(request, _stop.Token).ConfigureAwait(false);
                    if (response.IsSuccessStatusCode)
                    {
                        Volatile.Write(ref _current, index);
                        Interlocked.Increment(ref _accepted);
                        if (_failing)
                            _log("relay: registered with the web API at " + origin + " again");
                        _failing = false;
                        return;
                    }
                    // A refusal is the same at every process of the service: the credential or the report is wrong.
                    _log("relay: the web API at " + origin + " refused the registration with " + (int)response.StatusCode);
                    _failing = true;
                    return;
                }
                catch (Exception e) when (e is HttpRequestException || e is TaskCanceledException && !_stop.IsCancellationRequested)
                {
                    if (!_failing)
                        _log("relay: the web API at " + origin + " did not take the heartbeat (" + e.GetType().Name + ")");
                }
            }
            _failing = true;
        }

        /// <summary>Stops the heartbeats and tells the web API the relay is gone, so no new room is placed on it.</summary>
        public void Dispose()
        {
            if (_stop.IsCancellationRequested)
                return;
            _stop.Cancel();
            try
            {
                _loop.Wait(s_requestTimeout);
            }
            catch (AggregateException)
            {
            }
            foreach (string origin in Ordered())
            {
                try
                {
                    using var request = new HttpRequestMessage(HttpMethod.Delete, origin + RelayRegistryEndpoints.PATH + "/" + Uri.EscapeDataString(_id));
                    request.Headers.TryAddWithoutValidation("Authorization", RelayRegistryEndpoints.SCHEME + _credential);
                    using HttpResponseMessage response = _http.Send(request);
                    if (response.IsSuccessStatusCode || response.StatusCode == System.Net.HttpStatusCode.NotFound)
                        break;
                }
                catch (Exception e) when (e is HttpRequestException || e is TaskCanceledException)
                {
                    // The next web API may hear it; without any, the heartbeat's age drops the relay soon.
                }
            }
            _http.Dispose();
            _stop.Dispose();
        }

        private IEnumerable<string> Ordered()
        {
            int start = Volatile.Read(ref _current);
            for (int i = 0; i < _origins.Count; i++)
                yield return _origins[(start + i) % _origins.Count];
        }

        public override string ToString() => "RelayRegistration[" + _id + ", accepted=" + accepted + "]";
    }
}
