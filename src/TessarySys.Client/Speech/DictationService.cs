using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The speech-to-text service that text-entry panels ask for dictation. It holds the panels' text subscribers
    /// itself, so a subscriber added before a recogniser is supplied still hears it, and it shows a microphone
    /// icon beside the panel's text while dictation runs. No speech recogniser runs on this client unless one is
    /// supplied (<see cref="recogniser"/>): until then <see cref="isRunning"/> stays false and no text comes.
    /// </summary>
    public static class DictationService
    {
#pragma warning disable IDE1006 // the delegate keeps the service's own name
        public delegate void onTextChangedDelegate(bool isFinal, string text);
#pragma warning restore IDE1006

        /// <summary>A recogniser: starts with a duration in seconds (−1: no limit), stops, and reports text
        /// fragments (final or partial).</summary>
        public interface IRecogniser
        {
            bool isRunning { get; }

            void Start(float duration);

            void Stop();

            event Action<bool, string>? onTextChanged;
        }

        public const string ICON_NAME = "DictationIcon";
        private static readonly Color s_iconColor = new Color(0.95f, 0.3f, 0.3f, 1f);

        private sealed class Holder
        {
            public IRecogniser? recogniser;
            public onTextChangedDelegate? subscribers;
            public GameObject? icon;
        }

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        /// <summary>Recognised text, final or a running hypothesis; never raised without a recogniser.</summary>
        public static event onTextChangedDelegate? onTextChanged
        {
            add => s_holder.Value.subscribers += value;
            remove => s_holder.Value.subscribers -= value;
        }

        public static IRecogniser? recogniser
        {
            get => s_holder.Value.recogniser;
            set
            {
                Holder holder = s_holder.Value;
                if (ReferenceEquals(holder.recogniser, value))
                    return;
                if (holder.recogniser != null)
                    holder.recogniser.onTextChanged -= Forward;
                holder.recogniser = value;
                if (value != null)
                    value.onTextChanged += Forward;
                UpdateIcon();
            }
        }

        public static bool isRunning => s_holder.Value.recogniser?.isRunning ?? false;

        /// <summary>The icon object, once <see cref="ShowIcon"/> made it; shown only while dictation runs.</summary>
        public static GameObject? icon => s_holder.Value.icon is GameObject go && go ? go : null;

        public static void Start(float dictatableDuration)
        {
            s_holder.Value.recogniser?.Start(dictatableDuration);
            UpdateIcon();
        }

        public static void Stop()
        {
            s_holder.Value.recogniser?.Stop();
            UpdateIcon();
        }

        /// <summary>Puts the icon beside a panel's text, at <paramref name="localPosition"/> in the target's space.</summary>
        public static void ShowIcon(Transform target, Vector3 localPosition)
        {
            if (target == null || !target)
                return;
            Holder holder = s_holder.Value;
            if (holder.icon == null || !holder.icon)
                holder.icon = MakeIcon();
            holder.icon.transform.SetParent(target, false);
            holder.icon.transform.localPosition = localPosition;
            holder.icon.transform.localRotation = Quaternion.identity;
            UpdateIcon();
        }

        public static void AddTextHandler(onTextChangedDelegate handler) => onTextChanged += handler;

        public static void RemoveTextHandler(onTextChangedDelegate handler) => onTextChanged -= handler;

        private static void Forward(bool isFinal, string text) => s_holder.Value.subscribers?.Invoke(isFinal, text);

        private static void UpdateIcon()
        {
            if (icon is GameObject go)
                go.SetActive(isRunning);
        }

        // A small red microphone: a capsule head over a ring stand.
        private static GameObject MakeIcon()
        {
            var root = new GameObject(ICON_NAME);
            root.transform.localScale = new Vector3(0.03f, 0.03f, 0.03f);
            CursorVisuals.AddMesh(root.transform, "Head", PrimitiveMeshes.Capsule(0.3f, 1f), s_iconColor).transform.localPosition = new Vector3(0f, 0.25f, 0f);
            CursorVisuals.AddMesh(root.transform, "Stand", CursorVisuals.Ring(0.45f, 0.55f), s_iconColor).transform.localPosition = new Vector3(0f, 0.1f, 0f);
            root.SetActive(false);
            return root;
        }
    }
}
