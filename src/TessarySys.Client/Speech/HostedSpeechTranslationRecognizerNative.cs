/*
 * Turns live microphone frames into translated captions. A start ends the previous session, asks
 * the service for a push stream and a recogniser, and hooks up the handlers; MicInputData then
 * feeds the stream as frames arrive, and results come back through OnRecognizing, OnRecognized and
 * OnCanceled. A semaphore orders starts, stops and language changes, while the frame path takes no
 * lock and learns of a session only through the volatile _audioStream. StartListening and
 * StopListening may return before their work is done, so isRunning and isRecognizing show the
 * progress. Dispose is needed to leave the microphone's static events.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The caption recogniser of the local user's speech: it decimates the microphone's frames to 16 kHz mono 16-bit
    /// into one reused 2048-byte block, writes each full block to the service's push stream, and reports interim and
    /// final results and cancellations to its caller. Start, stop and the target-language changes run one at a time;
    /// none of them throws to the caller.
    /// </summary>
    public sealed class HostedSpeechTranslationRecognizerNative : IDisposable
    {
        /// <summary>
        /// One block holds 1024 / 16000 s, or 64 ms, of speech.
        /// </summary>
        public const int STREAM_SAMPLES = 1024;
        private const int TARGET_RATE = 16000;

        public delegate short ConvertAction<T>(T sample);

        public delegate void ResultCallback(string text, IReadOnlyDictionary<string, string> translations);

        /// <summary>
        /// Samples must lie within -1 to 1, as the cast wraps instead of clamping. The fraction is
        /// cut off: 0.5 gives 16383.5, stored as 16383.
        /// </summary>
        internal static readonly ConvertAction<float> s_convertFloat = sample => unchecked((short)(int)(sample * 32767f));
        internal static readonly ConvertAction<short> s_convertShort = sample => sample;

        /// <summary>
        /// One permit and not re-entrant: a method that holds it must not await another that takes
        /// it, or both wait forever.
        /// </summary>
        private readonly SemaphoreSlim _recognizerSemaphore = new SemaphoreSlim(1, 1);
        /// <summary>
        /// The same array goes to the stream for each block and is then overwritten by later
        /// samples.
        /// </summary>
        private readonly byte[] _streamBuffer = new byte[STREAM_SAMPLES * 2];
        private readonly Func<ISpeechTranslationService?> _service;
        /// <summary>
        /// Both delegates are kept in fields because Dispose has to remove the very instances that
        /// were added; a new lambda would not match.
        /// </summary>
        private readonly MicCallback<float> _onFloatFrame;
        private readonly MicCallback<short> _onShortFrame;
        private SpeechTranslationConfig? _speechConfig;
        private ISpeechTranslationRecognizer? _continuousRecognizer;
        /// <summary>
        /// Changed under the semaphore but read by the frame path without it. Null means there is
        /// no session, and frames are ignored.
        /// </summary>
        private volatile ISpeechAudioPushStream? _audioStream;
        private int _streamIndex;
        private ResultCallback? _recognizing;
        private ResultCallback? _recognized;
        private Action<bool>? _cancelled;
        private bool _disposed;

        /// <summary>
        /// True from the moment a start holds the semaphore until a stop or a cancellation.
        /// </summary>
        public bool isRunning { get; private set; }

        /// <summary>
        /// Set only once the recogniser has finished starting, and cleared when a stop releases it;
        /// a cancellation alone leaves it as it is.
        /// </summary>
        public bool isRecognizing { get; private set; }

        /// <summary>The block slot last written (tests).</summary>
        internal int streamIndex => _streamIndex;

        /// <summary>
        /// May be switched during a session: while false, frames are skipped and a partly filled
        /// block keeps its place.
        /// </summary>
        public volatile bool captureMicrophone;

        /// <summary>Listens to the client's microphone for its whole life; the service is asked for at each start
        /// (the hosted settings' one unless another is given).</summary>
        public HostedSpeechTranslationRecognizerNative(Func<ISpeechTranslationService?>? service = null)
        {
            _service = service ?? (() => HostedSpeechTranslation.service);
            _onFloatFrame = (data, rate, channels) => MicInputData(data, rate, channels, s_convertFloat);
            _onShortFrame = (data, rate, channels) => MicInputData(data, rate, channels, s_convertShort);
            TessaryMicrophone.dataCallback += _onFloatFrame;
            TessaryMicrophone.dataCallbackShort += _onShortFrame;
        }

        public void StartListening(string inputLanguage, IEnumerable<string> languages, ResultCallback recognizing, ResultCallback recognized, Action<bool> cancelled, bool captureMicrophone)
        {
            // The task can be discarded because the method catches and logs its own exceptions.
            _ = StartListeningAsync(inputLanguage, languages, recognizing, recognized, cancelled, captureMicrophone);
        }

        /// <summary>The start, awaitable (tests, the stop on dispose); failures are logged, never thrown.</summary>
        internal async Task StartListeningAsync(string inputLanguage, IEnumerable<string> languages, ResultCallback recognizing, ResultCallback recognized, Action<bool> cancelled, bool captureMicrophone)
        {
            bool taken = false;
            try
            {
                _recognizing = recognizing;
                _recognized = recognized;
                _cancelled = cancelled;
                this.captureMicrophone = captureMicrophone;
                var config = new SpeechTranslationConfig
                {
                    subscriptionKey = HostedSpeechTranslation.SUBSCRIPTION_KEY,
                    region = HostedSpeechTranslation.SERVICE_REGION,
                    recognitionLanguage = inputLanguage,
                    profanityMasked = true,
                    dictation = true,
                };
                // This runs before the first await, so the caller's sequence is read before
                // StartListening returns. A null sequence throws here and is logged, with the
                // semaphore untouched.
                foreach (string language in languages)
                    config.targetLanguages.Add(language);
                _speechConfig = config;

                // The stop takes and releases the semaphore itself, so it has to finish before
                // this method waits for it.
                await StopContinuousListening().ConfigureAwait(false);
                await _recognizerSemaphore.WaitAsync().ConfigureAwait(false);
                taken = true;
                isRunning = true;
                ISpeechTranslationService service = _service() ?? throw new InvalidOperationException("No speech service is configured");
                ISpeechAudioPushStream stream = service.CreatePushStream();
                // Reset before the stream is published, because frames start filling the block as
                // soon as they see a stream.
                _streamIndex = 0;
                _audioStream = stream;
                ISpeechTranslationRecognizer recognizer = service.CreateRecognizer(config, stream);
                _continuousRecognizer = recognizer;
                // Hooked up before recognition starts, so that no early result is missed.
                recognizer.recognizing += OnRecognizing;
                recognizer.recognized += OnRecognized;
                recognizer.canceled += OnCanceled;
                await recognizer.StartContinuousRecognitionAsync().ConfigureAwait(false);
                isRecognizing = true;
            }
            catch (Exception exception)
            {
                Log.Error(LogChannel.Translation, exception);
            }
            finally
            {
                // Release only what was taken: an extra release would exceed the semaphore's
                // maximum of one and throw.
                if (taken)
                    _recognizerSemaphore.Release();
            }
        }

        public void AddLanguageToTranslateTo(string languageCode) => _ = ChangeLanguageAsync(languageCode, add: true);

        public void RemoveLanguageToTranslateTo(string languageCode) => _ = ChangeLanguageAsync(languageCode, add: false);

        /// <summary>
        /// Waits its turn behind a start or stop that holds the semaphore, then changes the current
        /// recogniser only; the next start uses the languages passed to it. With no recogniser the
        /// exception is caught below and logged.
        /// </summary>
        internal async Task ChangeLanguageAsync(string languageCode, bool add)
        {
            bool taken = false;
            try
            {
                await _recognizerSemaphore.WaitAsync().ConfigureAwait(false);
                taken = true;
                ISpeechTranslationRecognizer recognizer = _continuousRecognizer ?? throw new InvalidOperationException("No recognizer is running");
                if (add)
                    recognizer.AddTargetLanguage(languageCode);
                else
                    recognizer.RemoveTargetLanguage(languageCode);
            }
            catch (Exception exception)
            {
                Log.Error(LogChannel.Translation, exception);
            }
            finally
            {
                if (taken)
                    _recognizerSemaphore.Release();
            }
        }

        public void StopListening() => _ = StopContinuousListening();

        internal async Task StopContinuousListening()
        {
            bool taken = false;
            try
            {
                await _recognizerSemaphore.WaitAsync().ConfigureAwait(false);
                taken = true;
                isRunning = false;
                ISpeechTranslationRecognizer? recognizer = _continuousRecognizer;
                if (recognizer != null)
                {
                    // The handlers come off only after the stop completes, so results raised while
                    // it winds down still reach the caller.
                    await recognizer.StopContinuousRecognitionAsync().ConfigureAwait(false);
                    recognizer.recognizing -= OnRecognizing;
                    recognizer.recognized -= OnRecognized;
                    recognizer.canceled -= OnCanceled;
                    recognizer.Dispose();
                    _continuousRecognizer = null;
                    isRecognizing = false;
                    ISpeechAudioPushStream? stream = _audioStream;
                    // Cleared before closing, so new frames turn back at once; a frame already
                    // holding the stream relies on the catch in MicInputData.
                    _audioStream = null;
                    stream?.Close();
                    stream?.Dispose();
                }
            }
            catch (Exception exception)
            {
                Log.Error(LogChannel.Translation, exception);
            }
            finally
            {
                if (taken)
                    _recognizerSemaphore.Release();
            }
        }

        private void OnRecognizing(SpeechTranslationResult result)
        {
            if (result.reason == SpeechResultReason.TranslatingSpeech)
                _recognizing?.Invoke(result.text, result.translations);
        }

        private void OnRecognized(SpeechTranslationResult result)
        {
            // Final results with any other reason are dropped without a callback.
            if (result.reason == SpeechResultReason.TranslatedSpeech)
                _recognized?.Invoke(result.text, result.translations);
        }

        private void OnCanceled(SpeechTranslationCancellation cancellation)
        {
            bool isError = cancellation.reason == SpeechCancellationReason.Error;
            if (isError)
            {
                var data = new Dictionary<string, object?> { ["details"] = cancellation.errorDetails };
                // Connection and service failures are logged as warnings, other errors as errors.
                // A cancellation that is no error is not logged, but the caller still hears of it,
                // with false.
                if (cancellation.errorCode is SpeechCancellationErrorCode.ConnectionFailure or SpeechCancellationErrorCode.ServiceTimeout
                    or SpeechCancellationErrorCode.ServiceError or SpeechCancellationErrorCode.ServiceUnavailable)
                    Log.Warning(LogChannel.Translation, "Translation recognizer cancelled", data);
                else
                    Log.Error(LogChannel.Translation, "Translation recognizer cancelled", data);
            }
            // The callback runs while isRunning still has its old value. The recogniser and stream
            // stay in place until the next stop or start releases them.
            _cancelled?.Invoke(isError);
            isRunning = false;
        }

        /// <summary>
        /// Decimates one interleaved frame into the block by picking samples (no filter), as the service expects
        /// 16 kHz mono; nothing carries over between frames but the block's fill position.
        /// </summary>
        internal void MicInputData<T>(T[] data, int samplingRate, int channels, ConvertAction<T> convert)
        {
            ISpeechAudioPushStream? stream = _audioStream;
            if (stream == null || !captureMicrophone || samplingRate <= 0 || channels <= 0)
                return;
            // Output samples for this frame: 960 values at 48000 Hz in stereo give 960 * 16000 /
            // 48000 = 320, and 320 / 2 = 160. The long product avoids int overflow, which would
            // begin above 134217 values. A frame too short for one sample gives 0 and is skipped.
            int n = (int)((long)data.Length * TARGET_RATE / samplingRate) / channels;
            if (n < 1)
                return;
            // Counted in interleaved values, so it spans the channels: 960 / 160 = 6 picks values
            // 0, 6, 12 and so on, all from the first channel. At 8000 Hz mono it is 0.5, and each
            // value is used twice.
            float step = data.Length / (float)n;
            byte[] block = _streamBuffer;
            for (int i = 0; i < n; i++)
            {
                int source = (int)(step * i);
                if (source >= data.Length)
                    source = data.Length - 1;
                short sample = convert(data[source]);
                // Moves on before writing, so the index names the slot last filled; after 1023 it
                // wraps to 0.
                _streamIndex = (_streamIndex + 1) % STREAM_SAMPLES;
                int offset = 2 * _streamIndex;
                // Low byte first: 0x1234 is stored as 0x34, 0x12.
                block[offset] = (byte)sample;
                block[offset + 1] = (byte)(sample >> 8);
                if (_streamIndex == STREAM_SAMPLES - 1)
                {
                    try
                    {
                        stream.Write(block);
                    }
                    catch (Exception exception)
                    {
                        // A stream closed by a stop between frames: the frame is dropped.
                        Log.Trace(LogChannel.Translation, "Speech block dropped: " + exception.Message);
                        return;
                    }
                }
            }
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            // Not awaited, so the recogniser may be released after Dispose has returned.
            StopListening();
            TessaryMicrophone.dataCallback -= _onFloatFrame;
            TessaryMicrophone.dataCallbackShort -= _onShortFrame;
        }
    }
}
