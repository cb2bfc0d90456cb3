using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;

namespace Tessary.LocalServices
{
    /// <summary>
    /// One continuous recognition over the offline recogniser: 16 kHz 16-bit mono samples go in as they come, the
    /// voice detector splits them into utterances, and each utterance yields interim hypotheses while it is spoken
    /// and a final one when a pause ends it. An utterance that never pauses is ended after
    /// <see cref="MAX_UTTERANCE_SECONDS"/>, so endless audio keeps memory bounded; silence yields nothing.
    /// Not thread-safe: one session feeds it.
    /// </summary>
    internal sealed class SpeechDecoder : IDisposable
    {
        public const int SAMPLE_RATE = 16000;
        public const int MAX_UTTERANCE_SECONDS = 20;
        /// <summary>Audio between two interim hypotheses of one utterance.</summary>
        public const int INTERIM_SAMPLES = SAMPLE_RATE / 2;
        /// <summary>Samples handed to the library at once, and so how often the voice detector is asked: the
        /// recogniser's own command-line tool reads this much, and the stand-in hears as it does.</summary>
        public const int CHUNK_SAMPLES = 2048;

        private IntPtr _decoder;
        private bool _speaking;
        private int _utteranceSamples;
        private int _sinceInterim;
        private string _lastInterim = string.Empty;
        private readonly short[] _pending = new short[CHUNK_SAMPLES];
        private int _pendingCount;

        /// <summary>The most samples any utterance ran to so far (tests).</summary>
        internal int longestUtteranceSamples { get; private set; }

        // The library logs every step of its set-up to stderr, through one process-wide log; the service reports
        // failures itself.
        static SpeechDecoder() => PocketSphinxNative.err_set_logfp(IntPtr.Zero);

        private SpeechDecoder(IntPtr decoder) => _decoder = decoder;

        /// <summary>Loads the acoustic model, language model and dictionary of <paramref name="model"/>; throws
        /// <see cref="InvalidOperationException"/> when the library refuses them.</summary>
        public static SpeechDecoder Create(SpeechModel model)
        {
            ArgumentNullException.ThrowIfNull(model);
            string[] argv =
            {
                "-hmm", model.acousticModel, "-lm", model.languageModel, "-dict", model.dictionary,
                "-samprate", SAMPLE_RATE.ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
            IntPtr config = PocketSphinxNative.cmd_ln_parse_r(IntPtr.Zero, PocketSphinxNative.ps_args(), argv.Length, argv, 1);
            if (config == IntPtr.Zero)
                throw new InvalidOperationException("The recogniser refused its configuration for " + model.language + ".");
            IntPtr decoder = PocketSphinxNative.ps_init(config);
            PocketSphinxNative.cmd_ln_free_r(config);
            if (decoder == IntPtr.Zero)
                throw new InvalidOperationException("The recogniser could not load its model for " + model.language + ".");
            var made = new SpeechDecoder(decoder);
            made.StartUtterance();
            return made;
        }

        /// <summary>Decodes <paramref name="samples"/>, reporting an interim text when the hypothesis of the utterance
        /// being spoken changed and a final text when an utterance ended with words in it.</summary>
        public void Feed(ReadOnlySpan<short> samples, Action<string> interim, Action<string> final)
        {
            ObjectDisposedException.ThrowIf(_decoder == IntPtr.Zero, this);
            while (samples.Length > 0)
            {
                int taken = Math.Min(samples.Length, CHUNK_SAMPLES - _pendingCount);
                samples[..taken].CopyTo(_pending.AsSpan(_pendingCount));
                samples = samples[taken..];
                _pendingCount += taken;
                if (_pendingCount == CHUNK_SAMPLES)
                    Decode(interim, final);
            }
        }

        private void Decode(Action<string> interim, Action<string> final)
        {
            int count = _pendingCount;
            _pendingCount = 0;
            if (PocketSphinxNative.ps_process_raw(_decoder, ref _pending[0], (nuint)count, 0, 0) < 0)
                throw new InvalidOperationException("The recogniser failed to decode audio.");
            bool inSpeech = PocketSphinxNative.ps_get_in_speech(_decoder) != 0;
            if (!_speaking)
            {
                if (!inSpeech)
                    return;
                _speaking = true;
            }
            _utteranceSamples += count;
            _sinceInterim += count;
            longestUtteranceSamples = Math.Max(longestUtteranceSamples, _utteranceSamples);
            if (!inSpeech || _utteranceSamples >= MAX_UTTERANCE_SECONDS * SAMPLE_RATE)
            {
                EndUtterance(final);
                StartUtterance();
            }
            else if (_sinceInterim >= INTERIM_SAMPLES)
            {
                _sinceInterim = 0;
                string text = Hypothesis();
                if (text.Length > 0 && text != _lastInterim)
                {
                    _lastInterim = text;
                    interim(text);
                }
            }
        }

        /// <summary>Ends the audio: an utterance still being spoken gives its final text.</summary>
        public void Finish(Action<string> final)
        {
            ObjectDisposedException.ThrowIf(_decoder == IntPtr.Zero, this);
            if (_pendingCount > 0)
                Decode(_ => { }, final);
            bool speaking = _speaking;
            PocketSphinxNative.ps_end_utt(_decoder);
            string text = Hypothesis();
            if (speaking && text.Length > 0)
                final(text);
            StartUtterance();
        }

        private void StartUtterance()
        {
            _speaking = false;
            _utteranceSamples = 0;
            _sinceInterim = 0;
            _lastInterim = string.Empty;
            if (PocketSphinxNative.ps_start_utt(_decoder) < 0)
                throw new InvalidOperationException("The recogniser could not start an utterance.");
        }

        private void EndUtterance(Action<string> final)
        {
            PocketSphinxNative.ps_end_utt(_decoder);
            _speaking = false;
            string text = Hypothesis();
            if (text.Length > 0)
                final(text);
        }

        private string Hypothesis()
        {
            IntPtr hyp = PocketSphinxNative.ps_get_hyp(_decoder, out _);
            return hyp == IntPtr.Zero ? string.Empty : (Marshal.PtrToStringUTF8(hyp) ?? string.Empty).Trim();
        }

        public void Dispose()
        {
            IntPtr decoder = Interlocked.Exchange(ref _decoder, IntPtr.Zero);
            if (decoder != IntPtr.Zero)
                PocketSphinxNative.ps_free(decoder);
        }
    }

    /// <summary>The model files of one language of the offline recogniser.</summary>
    internal sealed record SpeechModel(string language, string acousticModel, string languageModel, string dictionary)
    {
        /// <summary>Where Debian's model packages put their files.</summary>
        public const string DEFAULT_ROOT = "/usr/share/pocketsphinx/model";

        /// <summary>The model that recognises <paramref name="locale"/> under <paramref name="root"/>, or null: the
        /// US English model (Debian's pocketsphinx-en-us) serves every English locale; no other language has one.</summary>
        public static SpeechModel? Find(string root, string locale)
        {
            if (!locale.StartsWith("en", StringComparison.OrdinalIgnoreCase) || (locale.Length > 2 && locale[2] != '-'))
                return null;
            string folder = Path.Combine(root, "en-us");
            var model = new SpeechModel("en-US", Path.Combine(folder, "en-us"), Path.Combine(folder, "en-us.lm.bin"), Path.Combine(folder, "cmudict-en-us.dict"));
            return Directory.Exists(model.acousticModel) && File.Exists(model.languageModel) && File.Exists(model.dictionary) ? model : null;
        }
    }
}
