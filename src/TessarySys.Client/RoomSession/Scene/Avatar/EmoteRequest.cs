using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// How everything outside the avatar code asks one's own avatar to emote or show an emoji. A few emojis and
    /// emotes go together; skin tones are dropped from what is shown and sent; a held key repeats an emoji at most
    /// every half second and keeps an emote looping until a second after its last repeat. Each shown emoji goes to
    /// the others in the room.
    /// </summary>
    public static class EmoteRequest
    {
        /// <summary>A held emoji shows again only after this many seconds.</summary>
        public const double HELD_EMOJI_INTERVAL = 0.5;

        /// <summary>A held emote loops until this many seconds pass without a repeat.</summary>
        public const double HELD_EMOTE_RELEASE = 1.0;

        private static readonly IReadOnlyList<string> s_emojiModifierCodepoints = new[] { "1f3fb", "1f3fc", "1f3fd", "1f3fe", "1f3ff" };

        private static readonly IReadOnlyDictionary<string, string> s_codepointToAnimation = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["1f44d"] = "Agree",
            ["1f44e"] = "Disagree",
            ["1f9c8"] = "ChurnButter",
            ["2764-fe0f"] = "Clap",
        };

        private static readonly IReadOnlyDictionary<string, string> s_animationToCodepoint = Reverse(s_codepointToAnimation);

        /// <summary>One client's held-key bookkeeping; several clients of one process (tests) keep theirs apart.</summary>
        private sealed class ClientState
        {
            public readonly Dictionary<string, double> lastEmojiTimes = new Dictionary<string, double>(StringComparer.Ordinal);
            public string? lastEmotePath;
            public double holdingLastTime;
            public CommandHandle releaseEmoteLoopAfterKeyReleaseCommandHandle = CommandHandle.Default;
            public Func<double> clock = () => Time.realtimeSinceStartupAsDouble;
        }

        private static readonly ContextSlot<ClientState> s_state = new ContextSlot<ClientState>(() => new ClientState());

        private static Dictionary<string, string> Reverse(IReadOnlyDictionary<string, string> map)
        {
            var reversed = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (KeyValuePair<string, string> pair in map)
                reversed[pair.Value] = pair.Key;
            return reversed;
        }

        /// <summary>The real-time clock of this client, in seconds; tests step their own.</summary>
        internal static Func<double> clock
        {
            get => s_state.Value.clock;
            set => s_state.Value.clock = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>The path of the emote last passed on; none while no held loop runs.</summary>
        public static string? lastEmotePath => s_state.Value.lastEmotePath;

        /// <summary>The sequence without its skin tone (1f44d-1f3fd gives 1f44d).</summary>
        /// <exception cref="ArgumentException">the sequence is a skin tone alone.</exception>
        public static string BaseCodepoint(string codepoint)
        {
            if (string.IsNullOrEmpty(codepoint))
                throw new ArgumentException("An emoji needs a code point.", nameof(codepoint));
            foreach (string modifier in s_emojiModifierCodepoints)
            {
                if (!codepoint.EndsWith(modifier, StringComparison.Ordinal))
                    continue;
                if (codepoint.Length <= modifier.Length + 1)
                    throw new ArgumentException("The emoji \"" + codepoint + "\" is a skin tone alone.", nameof(codepoint));
                return codepoint.Substring(0, codepoint.Length - modifier.Length - 1);
            }
            return codepoint;
        }

        private static bool Dropped(InputManager.InputMethod? inputMethod) =>
            inputMethod == InputManager.InputMethod.Keypress && !App.state.roomSession.emoteKeyBindingsEnabled.value;

        public static void PlayEmoji(string codepoint, bool isHolding, InputManager.InputMethod? inputMethod, string? source)
        {
            if (Dropped(inputMethod))
                return;
            string emoji = BaseCodepoint(codepoint);
            s_codepointToAnimation.TryGetValue(emoji, out string? animation);
            PlayEmoteInternal(emoji, animation, isHolding, false, false, null);
            if (!isHolding && inputMethod is { } method)
                TessaryAnalytics.TrackEmoteTriggered(codepoint, true, method, source);
        }

        public static void PlayEmote(string emotePath, bool isHolding, InputManager.InputMethod? inputMethod, string? source, bool immediately,
            bool loopIndefinitely, Promise? promise)
        {
            if (Dropped(inputMethod))
                return;
            string? emoji = emotePath != null && s_animationToCodepoint.TryGetValue(emotePath, out string? e) ? e : null;
            PlayEmoteInternal(emoji, emotePath, isHolding, immediately, loopIndefinitely, promise);
            if (!isHolding && inputMethod is { } method)
                TessaryAnalytics.TrackEmoteTriggered(emotePath, false, method, source);
        }

        private static AvatarController? LocalController()
        {
            AvatarController? controller = LocalActorMainAvatar.avatarView?.avatarController;
            return controller != null && controller.isSetup ? controller : null;
        }

        private static void PlayEmoteInternal(string? emoji, string? path, bool isHolding, bool immediately, bool loopIndefinitely, Promise? promise)
        {
            ClientState client = s_state.Value;
            double now = client.clock();
            if (emoji != null && (!isHolding || !client.lastEmojiTimes.TryGetValue(emoji, out double last) || now - last > HELD_EMOJI_INTERVAL))
            {
                LocalController()?.PlayEmoji(emoji);
                RoomSessionState session = App.state.roomSession;
                if (session.inRoomAndFullyParticipating.value)
                    SessionRPCs.SendToOthers_PlayEmoji(emoji, session.localActorNumber.value);
                client.lastEmojiTimes[emoji] = now;
            }
            if (string.IsNullOrWhiteSpace(path))
                return;
            if (isHolding)
            {
                bool changed = !string.Equals(path, client.lastEmotePath, StringComparison.Ordinal);
                client.lastEmotePath = path;
                client.holdingLastTime = now;
                // The same emote held on only keeps its loop alive.
                if (!changed)
                    return;
                client.releaseEmoteLoopAfterKeyReleaseCommandHandle.Cancel();
                client.releaseEmoteLoopAfterKeyReleaseCommandHandle = App.ScheduleCommand(ReleaseEmoteLoopAfterKeyReleaseCommand());
                LocalController()?.Emote(path!, immediately, true, promise);
                return;
            }
            client.releaseEmoteLoopAfterKeyReleaseCommandHandle.Cancel();
            client.lastEmotePath = path;
            LocalController()?.Emote(path!, immediately, loopIndefinitely, promise);
        }

        private static Command ReleaseEmoteLoopAfterKeyReleaseCommand() => Commands.Sequence(nameof(ReleaseEmoteLoopAfterKeyReleaseCommand),
            Commands.WaitUntil(_ => s_state.Value.clock() - s_state.Value.holdingLastTime > HELD_EMOTE_RELEASE),
            Commands.Do(() =>
            {
                s_state.Value.lastEmotePath = null;
                LocalController()?.StopLoopEmote();
            }));
    }
}
