/*
 * Ties a trigger to the events fired on entering and leaving it. The component itself detects
 * nothing and fires nothing: it passes itself to the component service in Start and reports each
 * enable and disable. The service can then read from it whom to listen for and which events to
 * use. If no service is set, these calls are skipped.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    public class TessaryTriggerEvent : TessaryComponentBase
    {
        /// <summary>
        /// The numbers are written out so that reordering the names does not change what a stored
        /// value means.
        /// </summary>
        public enum ListenFor
        {
            None = 0,
            LocalAvatar = 1,
            LocalNPC = 2,
        }

        public const int LATEST_VERSION = 2;

        /// <summary>
        /// Start compares this with 1 only; data of version 0 or 2 keeps its own listenFor.
        /// </summary>
        public int version;
        public ListenFor listenFor = ListenFor.LocalAvatar;
        public TessaryEvent onEnterEvent = new TessaryEvent();
        public TessaryEvent onExitEvent = new TessaryEvent();
        [Obsolete("Use onEnterEvent instead")]
        public KilnEvent? deprecated_onEnter;
        [Obsolete("Use onExitEvent instead")]
        public KilnEvent? deprecated_onExit;

        public override string prettyName => "Trigger Event";

        public override string tooltip => "Invokes the Tessary Event when an object enters the trigger. The TessaryEvent contains Syncable KilnEvents, AnimatorEvents, and QuestEvents.\r\n        \r\n    • <b>KilnEvents</b> can be used to invoke single function on components like gameObject.SetActive(false) to disable a target gameObject.\r\n        \r\n    • <b>AnimatorEvents</b> can be used to set parameters on an Animator component. If you want the Animator parameters to be synced across clients, you must use a SyncedAnimator component.\r\n        \r\n    • <b>QuestEvents</b> can be used to update the state of a quest. Quests are created by adding the Quest component to any gameObject in the scene. Quest events are not synced.";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/trigger-event");

        public override bool isExperimental => false;

        protected override void Start()
        {
            // Version 1 saved no choice of what to listen for; it always meant the local avatar.
            if (version == 1)
                listenFor = ListenFor.LocalAvatar;
            // This comes after the version check so that the service receives the component with
            // its final listenFor. For example, version 1 data holding LocalNPC arrives as
            // LocalAvatar.
            TessaryBridge.tessaryComponentService?.InitializeTriggerEvent(this);
        }

        protected override void OnEnable()
        {
            TessaryBridge.tessaryComponentService?.TriggerEventEnabledChanged(this, true);
        }

        protected override void OnDisable()
        {
            TessaryBridge.tessaryComponentService?.TriggerEventEnabledChanged(this, false);
        }
    }
}
