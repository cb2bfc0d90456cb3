/*
 * Keeps one group of optional delegates and a space service extension behind static properties.
 * Set-up code assigns the properties, and callers read a delegate and invoke it themselves;
 * nothing here calls one or checks it. Each get or set goes through s_slots.Value to the current
 * Slots object, so a value is seen only where the same Slots object is returned.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>
    /// What the SDK's own visual-scripting units call, creator code does not. Each entry is filled by the bridge
    /// set-up and emptied at tear-down, so a caller must expect null. Held per client, like the service slots.
    /// </summary>
    public static class InternalTessaryBridge
    {
        public delegate bool IsCameraRoomModeDelegate();

        public delegate bool IsInAppPurchasesSupportedDelegate();

        public delegate bool IsAdsSupportedDelegate();

        /// <summary>
        /// Returns nothing, so the caller learns of progress only through the two callbacks.
        /// </summary>
        public delegate void RequestAdDelegate(InternalAdType adType, Action onStarted, Action<bool> onFinished);

        /// <summary>
        /// The arguments are an array of pairs, so their order is kept and the type itself does not
        /// rule out a repeated key.
        /// </summary>
        public delegate void SendAnalyticsEventDelegate(string eventName, KeyValuePair<string, string>[] args);

        public delegate void CrazyGamesGameplayStartDelegate();

        public delegate void CrazyGamesGameplayStopDelegate();

        /// <summary>
        /// Fields start as null, so a property read before its set-up gives null rather than
        /// throwing.
        /// </summary>
        private sealed class Slots
        {
            public ISpaceServiceExt? spaceServiceExt;
            public IsCameraRoomModeDelegate? IsCameraRoomMode;
            public IsInAppPurchasesSupportedDelegate? IsInAppPurchasesSupported;
            public IsAdsSupportedDelegate? IsAdsSupported;
            public RequestAdDelegate? RequestAd;
            public SendAnalyticsEventDelegate? SendAnalyticsEvent;
            public CrazyGamesGameplayStartDelegate? CrazyGamesGameplayStart;
            public CrazyGamesGameplayStopDelegate? CrazyGamesGameplayStop;
        }

        /// <summary>
        /// The field is shared by all callers, but the state lives in the Slots object it hands
        /// out. The factory gives a new holder with empty fields.
        /// </summary>
        private static readonly ContextSlot<Slots> s_slots = new ContextSlot<Slots>(() => new Slots());

        /// <summary>
        /// Each read looks the slot up again. Copy it to a local before testing and using it, or a
        /// tear-down between two reads can turn the second one null.
        /// </summary>
        public static ISpaceServiceExt? spaceServiceExt
        {
            get => s_slots.Value.spaceServiceExt;
            set => s_slots.Value.spaceServiceExt = value;
        }

        /// <summary>
        /// Invoking through ?. gives a bool?, so the caller must decide what an empty slot means,
        /// for example with == true to count it as false.
        /// </summary>
        public static IsCameraRoomModeDelegate? IsCameraRoomMode
        {
            get => s_slots.Value.IsCameraRoomMode;
            set => s_slots.Value.IsCameraRoomMode = value;
        }

        public static IsInAppPurchasesSupportedDelegate? IsInAppPurchasesSupported
        {
            get => s_slots.Value.IsInAppPurchasesSupported;
            set => s_slots.Value.IsInAppPurchasesSupported = value;
        }

        /// <summary>
        /// The attribute only warns at compile time; the slot still stores and returns its own
        /// delegate.
        /// </summary>
        [Obsolete("Use TessaryBridge.adService.isSupported instead")]
        public static IsAdsSupportedDelegate? IsAdsSupported
        {
            get => s_slots.Value.IsAdsSupported;
            set => s_slots.Value.IsAdsSupported = value;
        }

        [Obsolete("Use TessaryBridge.adService.RequestAd instead")]
        public static RequestAdDelegate? RequestAd
        {
            get => s_slots.Value.RequestAd;
            set => s_slots.Value.RequestAd = value;
        }

        public static SendAnalyticsEventDelegate? SendAnalyticsEvent
        {
            get => s_slots.Value.SendAnalyticsEvent;
            set => s_slots.Value.SendAnalyticsEvent = value;
        }

        public static CrazyGamesGameplayStartDelegate? CrazyGamesGameplayStart
        {
            get => s_slots.Value.CrazyGamesGameplayStart;
            set => s_slots.Value.CrazyGamesGameplayStart = value;
        }

        public static CrazyGamesGameplayStopDelegate? CrazyGamesGameplayStop
        {
            get => s_slots.Value.CrazyGamesGameplayStop;
            set => s_slots.Value.CrazyGamesGameplayStop = value;
        }
    }
}
