using System;
using System.Globalization;
using System.Text;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// A REST request without a body that is made again and again with the same options, such as a probe on a
    /// timer; it must be one that may be repeated freely (the one-shot rules of <see cref="RestClient"/> do not
    /// apply). A run is tried at most 1 + <see cref="retries"/> times, each attempt with its own time-out and the
    /// next one after <see cref="retrySecondsDelay"/>, as <see cref="RestClient"/> tries a request; instead of a
    /// promise, its owner begins a run and polls it once a frame on the main thread. A run that succeeds allocates
    /// nothing on that thread (see <see cref="PolledWebRequest"/>).
    /// </summary>
    public sealed class ReusableRequest
    {
        private readonly PolledWebRequest _web;
        private int _attempts;
        private bool _running;

        public ReusableRequest(string method)
        {
            _web = new PolledWebRequest(method) { contentType = RequestHelper.DEFAULT_CONTENT_TYPE };
        }

        /// <summary>The full URL; may change between runs.</summary>
        public string uri
        {
            get => _web.url;
            set => _web.url = value;
        }

        /// <summary>Further attempts after a failed one; any failure counts, an HTTP error status included.</summary>
        public int retries { get; set; }

        public float retrySecondsDelay { get; set; }

        /// <summary>Seconds each attempt may take; 0 means no limit.</summary>
        public int timeout { get; set; }

        /// <summary>Bound on the answer's body; the engine's default (16 MiB) when null.</summary>
        public long? maxResponseBytes { get; set; }

        /// <summary>Log each attempt's outcome at level Debug on the web requests channel.</summary>
        public bool enableDebug { get; set; }

        public bool isRunning => _running;

        /// <summary>Whether the last run got an answer below 400.</summary>
        public bool succeeded { get; private set; }

        /// <summary>Why the last run failed; null when it succeeded or is still running.</summary>
        public RequestException? failure { get; private set; }

        /// <summary>Sets a header for the later runs; the value it has already changes nothing.</summary>
        public void SetHeader(string name, string value) => _web.SetRequestHeader(name, value);

        /// <summary>Starts a run, ending the one still running without an outcome.</summary>
        public void Begin()
        {
            Cancel();
            succeeded = false;
            failure = null;
            _web.timeout = Math.Max(0, timeout);
            _web.maxResponseBytes = maxResponseBytes ?? KilnWebRequest.DEFAULT_MAX_RESPONSE_BYTES;
            _attempts = 1;
            _running = true;
            _web.Send();
        }

        /// <summary>Moves the run on; true once it has settled (then <see cref="succeeded"/> or
        /// <see cref="failure"/> tells how), and true while no run was begun.</summary>
        public bool Poll()
        {
            if (!_running)
                return true;
            if (!_web.Poll())
                return false;
            bool debug = enableDebug;
            if (_web.result == KilnWebRequestResult.Success)
            {
                if (debug)
                    Log.Debug(LogChannel.WebRequests, "Request succeeded: " + _web.method + " " + _web.url + " " + _web.responseCode.ToString(CultureInfo.InvariantCulture));
                _running = false;
                succeeded = true;
                return true;
            }
            if (_attempts - 1 < retries)
            {
                if (debug)
                    Log.Debug(LogChannel.WebRequests, "Request failed, retrying: " + _web.method + " " + _web.url);
                _attempts++;
                _web.Send(Math.Max(0d, retrySecondsDelay));
                return false;
            }
            bool http = _web.result == KilnWebRequestResult.ProtocolError;
            bool network = _web.result == KilnWebRequestResult.ConnectionError;
            string? body = _web.responseCode > 0 ? Encoding.UTF8.GetString(_web.responseData) : null;
            failure = new RequestException(_web.error ?? "Request failed", http, network, _web.responseCode, body);
            if (debug)
                Log.Debug(LogChannel.WebRequests, "Request failed: " + failure.Message + " " + _web.method + " " + _web.url);
            _running = false;
            return true;
        }

        /// <summary>Ends the running run without an outcome; nothing of it is taken any more.</summary>
        public void Cancel()
        {
            _web.Abort();
            _running = false;
        }

        public override string ToString() => _web.ToString();
    }
}
