using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace TessarySys.Client
{
    /// <summary>The recognition and translation settings a recogniser is built from.</summary>
    public sealed class SpeechTranslationConfig
    {
        public string subscriptionKey = "";
        public string region = "";
        public string recognitionLanguage = "";
        public readonly List<string> targetLanguages = new List<string>();
        public bool profanityMasked;
        public bool dictation;
    }

    public enum SpeechResultReason
    {
        NoMatch = 0,
        TranslatingSpeech = 1,
        TranslatedSpeech = 2,
        RecognizingSpeech = 3,
        RecognizedSpeech = 4,
    }

    /// <summary>An interim or final result: the text in the speaker's language and its translations by target
    /// language code.</summary>
    public sealed record SpeechTranslationResult(SpeechResultReason reason, string text, IReadOnlyDictionary<string, string> translations);

    public enum SpeechCancellationReason
    {
        Error = 1,
        EndOfStream = 2,
        CancelledByUser = 3,
    }

    public enum SpeechCancellationErrorCode
    {
        NoError = 0,
        AuthenticationFailure,
        BadRequest,
        TooManyRequests,
        Forbidden,
        ConnectionFailure,
        ServiceTimeout,
        ServiceError,
        ServiceUnavailable,
        RuntimeError,
    }

    public sealed record SpeechTranslationCancellation(SpeechCancellationReason reason, SpeechCancellationErrorCode errorCode, string errorDetails);

    /// <summary>The audio a recogniser listens to: 16 kHz, 16-bit, mono PCM written in blocks.</summary>
    public interface ISpeechAudioPushStream : IDisposable
    {
        void Write(byte[] block);

        void Close();
    }

    /// <summary>A continuous recogniser with translation over one push stream.</summary>
    public interface ISpeechTranslationRecognizer : IDisposable
    {
        event Action<SpeechTranslationResult>? recognizing;

        event Action<SpeechTranslationResult>? recognized;

        event Action<SpeechTranslationCancellation>? canceled;

        void AddTargetLanguage(string languageCode);

        void RemoveTargetLanguage(string languageCode);

        Task StartContinuousRecognitionAsync();

        Task StopContinuousRecognitionAsync();
    }

    /// <summary>The speech service the caption recogniser talks to: it makes push streams and recognisers.</summary>
    public interface ISpeechTranslationService
    {
        ISpeechAudioPushStream CreatePushStream();

        ISpeechTranslationRecognizer CreateRecognizer(SpeechTranslationConfig config, ISpeechAudioPushStream audio);
    }
}
