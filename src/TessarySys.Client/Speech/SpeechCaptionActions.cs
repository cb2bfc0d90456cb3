using System;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public sealed class SetSpeechCaptionsEnabledAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.speechCaptionConfig.enabled;

        public SetSpeechCaptionsEnabledAction(bool enabled) : base(s_filter, enabled)
        {
        }
    }

    /// <summary>The language the user speaks; in a room it is published in the local actor's shared metadata too,
    /// so the others' recognisers translate into it.</summary>
    public sealed class SetSpeechCaptionsLanguageCodeAction : BaseAction
    {
        private readonly string _languageCode;

        public SetSpeechCaptionsLanguageCodeAction(string languageCode) => _languageCode = languageCode;

        public override void Execute(AppState state)
        {
            state.speechCaptionConfig.languageCode.value = _languageCode;
            int localActor = state.roomSession.localActorNumber.value;
            if (state.roomSession.sharedState.actorMetaData.TryGetValue(localActor, out ActorMetaData? meta) && meta != null)
                meta.languageCode.value = _languageCode;
        }
    }

    /// <summary>Rebuilds the selectable caption languages from locale codes, in the given order, with the locale
    /// data's display names; codes the locale data does not know are left out.</summary>
    public sealed class SetSpeechCaptionsAvailableLanguagesAction : BaseAction
    {
        private readonly string[] _languages;

        public SetSpeechCaptionsAvailableLanguagesAction(string[] languages) => _languages = languages;

        public override void Execute(AppState state)
        {
            StateList<SpeechCaptionConfigState.SpeechCaptionLanguageState> list = state.speechCaptionConfig.availableLanguages;
            list.Clear();
            foreach (string code in _languages)
            {
                try
                {
                    string? name = DisplayName(code);
                    if (name == null)
                        continue;
                    SpeechCaptionConfigState.SpeechCaptionLanguageState element = list.Add();
                    element.code.value = code;
                    string primary = code.Split('-')[0].ToLowerInvariant();
                    string shown = name;
                    if (primary == "zh" || ((primary == "ar" || primary == "en") && !name.Contains('(')))
                        shown = name + " (" + code + ")";
                    element.displayName.value = shown;
                    Log.Debug(LogChannel.Translation, "Added available language: " + code + " (" + element.code.value + ") - " + name);
                }
                catch (Exception exception)
                {
                    Log.Error(exception);
                }
            }
        }

        /// <summary>The locale's display name, or none when the locale data does not know the code (ICU here: an
        /// unknown code comes back as a culture without a known language or region).</summary>
        internal static string? DisplayName(string code)
        {
            if (string.IsNullOrEmpty(code))
                return null;
            CultureInfo culture;
            try
            {
                culture = CultureInfo.GetCultureInfo(code, predefinedOnly: true);
            }
            catch (CultureNotFoundException)
            {
                return null;
            }
            return culture.DisplayName;
        }
    }
}
