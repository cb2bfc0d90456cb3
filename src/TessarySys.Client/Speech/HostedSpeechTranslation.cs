/*
 * Keeps the key, region and service that HostedSpeechTranslationRecognizerNative reads at each
 * start, so a change made during a session takes effect at the next start. The three properties
 * share one Settings object, reached through a ContextSlot whose factory fills in the defaults.
 * The locale list stands apart from it as a plain static array.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The speech service's settings and the locales it recognises. The key is configuration, never code:
    /// it stays empty until the client's settings supply one.</summary>
    public static class HostedSpeechTranslation
    {
        public const string DEFAULT_SERVICE_REGION = "eastus";

        private sealed class Settings
        {
            public string subscriptionKey = "";
            public string serviceRegion = DEFAULT_SERVICE_REGION;
            public ISpeechTranslationService? service;
        }

        private static readonly ContextSlot<Settings> s_settings = new ContextSlot<Settings>(() => new Settings());

        public static string SUBSCRIPTION_KEY
        {
            get => s_settings.Value.subscriptionKey;
            // Null is stored as an empty string, so readers get a string in every case.
            set => s_settings.Value.subscriptionKey = value ?? "";
        }

        public static string SERVICE_REGION
        {
            get => s_settings.Value.serviceRegion;
            // Null or empty brings back the default region, so the region is never blank.
            set => s_settings.Value.serviceRegion = string.IsNullOrEmpty(value) ? DEFAULT_SERVICE_REGION : value;
        }

        /// <summary>The service recognisers are made by; none until the client is given one.</summary>
        public static ISpeechTranslationService? service
        {
            get => s_settings.Value.service;
            set => s_settings.Value.service = value;
        }

        /// <summary>
        /// Don't assume two-part codes: fil-PH has a three-letter language and zh-CN-SICHUAN has
        /// three parts. The order is not strictly alphabetical either (ml-IN comes before mk-MK),
        /// so a binary search could miss entries. Only the reference is read-only; a caller that
        /// writes to an element changes it for all readers.
        /// </summary>
        public static readonly string[] AVAILABLE_LANGUAGES_CACHE =
        {
            "af-ZA", "am-ET", "ar-AE", "ar-BH", "ar-DZ", "ar-EG", "ar-IL", "ar-IQ", "ar-JO", "ar-KW", "ar-LB", "ar-LY",
            "ar-MA", "ar-OM", "ar-PS", "ar-QA", "ar-SA", "ar-SY", "ar-TN", "ar-YE", "as-IN", "az-AZ", "bg-BG", "bn-IN",
            "bs-BA", "ca-ES", "cs-CZ", "cy-GB", "da-DK", "de-AT", "de-CH", "de-DE", "el-GR", "en-AU", "en-CA", "en-GB",
            "en-GH", "en-HK", "en-IE", "en-IN", "en-KE", "en-NG", "en-NZ", "en-PH", "en-SG", "en-TZ", "en-US", "en-ZA",
            "es-AR", "es-BO", "es-CL", "es-CO", "es-CR", "es-CU", "es-DO", "es-EC", "es-ES", "es-GQ", "es-GT", "es-HN",
            "es-MX", "es-NI", "es-PA", "es-PE", "es-PR", "es-PY", "es-SV", "es-US", "es-UY", "es-VE", "et-EE", "eu-ES",
            "fa-IR", "fi-FI", "fil-PH", "fr-BE", "fr-CA", "fr-CH", "fr-FR", "ga-IE", "gl-ES", "gu-IN", "he-IL", "hi-IN",
            "hr-HR", "hu-HU", "hy-AM", "id-ID", "is-IS", "it-CH", "it-IT", "ja-JP", "jv-ID", "ka-GE", "kk-KZ", "km-KH",
            "kn-IN", "ko-KR", "lo-LA", "lt-LT", "lv-LV", "ml-IN", "mk-MK", "mn-MN", "mr-IN", "ms-MY", "mt-MT", "my-MM",
            "nb-NO", "ne-NP", "nl-BE", "nl-NL", "or-IN", "pa-IN", "pl-PL", "ps-AF", "pt-BR", "pt-PT", "ro-RO", "ru-RU",
            "si-LK", "sk-SK", "sl-SI", "so-SO", "sq-AL", "sr-RS", "sv-SE", "sw-KE", "sw-TZ", "ta-IN", "te-IN", "th-TH",
            "tr-TR", "uk-UA", "ur-IN", "uz-UZ", "vi-VN", "wuu-CN", "yue-CN", "zh-CN", "zh-CN-SHANDONG", "zh-CN-SICHUAN",
            "zh-HK", "zh-TW", "zu-ZA",
        };
    }
}
