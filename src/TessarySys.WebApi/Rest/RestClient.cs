using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.Json;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// REST requests with promises over the engine's web requests. Each attempt is a <see cref="KilnWebRequest"/>;
    /// its outcome arrives on the main thread of the client that made the request, where the next attempt is
    /// scheduled (after the retry delay, on the engine's web request clock) or the promise settled. A request is
    /// tried at most 1 + <see cref="RequestHelper.retries"/> times; a one-shot request only where the failed attempt
    /// cannot have done its work (docs/web-api-retries.md); each attempt has its own time-out. Holds no state of its own.
    /// </summary>
    public static class RestClient
    {
        /// <summary>Sends the request and gives a promise of the raw answer; rejects with a <see cref="RequestException"/>.</summary>
        public static IPromise<ResponseHelper> Request(RequestHelper options)
        {
            ArgumentNullException.ThrowIfNull(options);
            var promise = new Promise<ResponseHelper>();
            new Run(options, promise).Begin();
            return promise;
        }

        /// <summary>As <see cref="Request(RequestHelper)"/>, then reads the body as <typeparamref name="T"/> with
        /// <see cref="RestJson"/>: an empty body gives the default value; a body that does not parse rejects with a
        /// <see cref="RequestException"/> that says so.</summary>
        public static IPromise<T> Request<T>(RequestHelper options)
        {
            bool debug = options.enableDebug;
            return Request(options).Then(response => Parse<T>(response, options.uri, debug));
        }

        /// <summary>Reads a record from an answer's body; the parse failure becomes a <see cref="RequestException"/>.
        /// The body's text is made only for that failure: a page of 50 shop items is 48 KB, whose text (96 KB) lands
        /// on the large object heap and brings full collections with it.</summary>
        public static T Parse<T>(ResponseHelper response, string uri, bool debug) => ParseText<T>(response.data, null, response.statusCode, uri, debug);

        internal static T ParseText<T>(ReadOnlySpan<byte> utf8, string? text, long status, string uri, bool debug)
        {
            try
            {
                return RestJson.Deserialize<T>(utf8)!;
            }
            catch (Exception e) when (e is JsonException || e is NotSupportedException || e is InvalidOperationException || e is ArgumentException)
            {
                if (debug)
                    Log.Debug(LogChannel.WebRequests, "The answer of " + uri + " did not parse as " + typeof(T).Name + ": " + e.Message);
                throw new RequestException("The answer could not be read as " + typeof(T).Name + ": " + e.Message, false, false, status,
                    text ?? Encoding.UTF8.GetString(utf8), e);
            }
        }

        // One request from its first attempt to its settled promise; lives on the main thread.
        private sealed class Run
        {
            private readonly RequestHelper _options;
            private readonly Promise<ResponseHelper> _promise;
            private byte[]? _body;
            private string _contentType = RequestHelper.DEFAULT_CONTENT_TYPE;
            private int _attempts;
            private KilnWebRequest? _request;

            public Run(RequestHelper options, Promise<ResponseHelper> promise)
            {
                _options = options;
                _promise = promise;
            }

            public void Begin()
            {
                try
                {
                    _body = BodyOf(_options);
                    if (_options.contentType != null)
                        _contentType = _options.contentType;
                    else if (_options.headers.TryGetValue("Content-Type", out string? fromHeaders))
                        _contentType = fromHeaders!;
                }
                catch (Exception e) when (e is JsonException || e is NotSupportedException || e is InvalidOperationException)
                {
                    _promise.Reject(new RequestException("The request body could not be written: " + e.Message, false, false, 0, null, e));
                    return;
                }
                Send(0d);
            }

            private void Send(double delaySeconds)
            {
                _attempts++;
                KilnWebRequest request;
                try
                {
                    request = new KilnWebRequest(_options.uri, _options.method);
                    foreach (KeyValuePair<string, string> header in _options.headers)
                    {
                        // The content type travels with the body; the engine puts it among the content headers.
                        if (!string.Equals(header.Key, "Content-Type", StringComparison.OrdinalIgnoreCase))
                            request.SetRequestHeader(header.Key, header.Value);
                    }
                    request.uploadData = _body;
                    request.contentType = _contentType;
                    request.timeout = Math.Max(0, _options.timeout ?? 0);
                    if (_options.maxResponseBytes is long bound)
                        request.maxResponseBytes = bound;
                }
                catch (ArgumentException e)
                {
                    // Refused before anything was sent: repeating cannot help.
                    _promise.Reject(new RequestException("The request could not be built: " + e.Message, false, false, 0, null, e));
                    return;
                }
                _request = request;
                request.SendWebRequestAfter(delaySeconds).completed += OnCompleted;
            }

            private void OnCompleted(AsyncOperation operation)
            {
                KilnWebRequest request = _request!;
                _request = null;
                bool debug = _options.enableDebug;
                if (request.result == KilnWebRequestResult.Success)
                {
                    if (debug)
                        Log.Debug(LogChannel.WebRequests, "Request succeeded: " + _options.method + " " + _options.uri + " " + request.responseCode.ToString(CultureInfo.InvariantCulture));
                    _promise.Resolve(new ResponseHelper(request.responseCode, request.responseHeaders, request.responseData));
                    return;
                }
                if (_attempts - 1 < _options.retries && MayRepeat(request))
                {
                    if (debug)
                        Log.Debug(LogChannel.WebRequests, "Request failed, retrying: " + _options.method + " " + _options.uri);
                    Send(Math.Max(0d, _options.retrySecondsDelay));
                    return;
                }
                RequestException failure = Failure(request);
                if (debug)
                    Log.Debug(LogChannel.WebRequests, "Request failed: " + failure.Message + " " + _options.method + " " + _options.uri);
                _promise.Reject(failure);
            }

            /// <summary>A request that makes something new each time may have done so before its answer was lost (a
            /// space created twice), so it is repeated only when it cannot have: no connection could be made, or the
            /// service answered with a refusal below 500. A time-out, a broken connection or a server error end it.</summary>
            private bool MayRepeat(KilnWebRequest request)
            {
                if (!_options.oneShot || request.notSent)
                    return true;
                return request.result == KilnWebRequestResult.ProtocolError && request.responseCode is >= 400 and < 500;
            }

            private static RequestException Failure(KilnWebRequest request)
            {
                bool http = request.result == KilnWebRequestResult.ProtocolError;
                bool network = request.result == KilnWebRequestResult.ConnectionError;
                string? body = request.responseCode > 0 ? request.responseText : null;
                return new RequestException(request.error ?? "Request failed", http, network, request.responseCode, body);
            }

            private static byte[]? BodyOf(RequestHelper options)
            {
                if (options.body != null)
                    return RestJson.SerializeToUtf8Bytes(options.body);
                if (options.bodyString != null)
                    return Encoding.UTF8.GetBytes(options.bodyString);
                return options.bodyRaw;
            }
        }
    }
}
