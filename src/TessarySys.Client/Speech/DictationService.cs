using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The speech-to-text service that voice input listens to. No speech recogniser runs on this client, so nothing
    /// starts one and the text event never fires; the voice paths of text fields are wired to this and stay idle
    /// until a recogniser is supplied (<see cref="recogniser"/>).
    /// </summary>
    public static class DictationService
    {
        /// <summary>A recogniser: starts with a duration in seconds (−1: no limit), stops, and reports text
        /// fragments (final or partial).</summary>
        public interface IRecogniser
        {
            bool isRunning { get; }

            void Start(float duration);

            void Stop();

            event Action<bool, string>? onTextChanged;
        }

        private sealed class Holder
        {
            public IRecogniser? recogniser;
        }

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        private static IRecogniser? current => s_holder.Value.recogniser;

        public static IRecogniser? recogniser
        {
            get => s_holder.Value.recogniser;
            set => s_holder.Value.recogniser = value;
        }

        public static bool isRunning => current?.isRunning ?? false;

        public static void Start(float duration) => current?.Start(duration);

        public static void Stop() => current?.Stop();

        public static void AddTextHandler(Action<bool, string> handler)
        {
            if (current != null)
                current.onTextChanged += handler;
        }

        public static void RemoveTextHandler(Action<bool, string> handler)
        {
            if (current != null)
                current.onTextChanged -= handler;
        }
    }
}
