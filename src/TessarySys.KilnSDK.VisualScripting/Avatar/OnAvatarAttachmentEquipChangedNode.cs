/*
 * Tells a graph that one chosen attachment was equipped or removed. TriggerEvent sends ID and
 * state on a static channel; a listening unit compares the ID in ShouldTrigger, and on a match
 * AssignArguments sets isEquipped.
 */
using System;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>An attachment ID entered or left the local avatar's equipped attachments; passes for its own ID only.</summary>
    public sealed class OnAvatarAttachmentEquipChangedNode : EventUnit<(string, bool)>
    {
        public const string EVENT_HOOK_ID = "TessaryOnAvatarAttachmentEquipChanged";
        private static readonly HookChannel<(string, bool)> s_channel = new HookChannel<(string, bool)>(EVENT_HOOK_ID);

        public ValueInput<string> itemID { get; private set; } = null!;
        public ValueOutput<bool> isEquipped { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            itemID = ValueInput("itemID", "");
            isEquipped = ValueOutput<bool>("isEquipped");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        /// <summary>
        /// The match is exact, including case: a unit set to "hat" ignores "Hat". The input is read
        /// for each event, so a connected ID may change in between.
        /// </summary>
        protected override bool ShouldTrigger(Flow flow, (string, bool) args) => string.Equals(flow.GetValue(itemID), args.Item1, StringComparison.Ordinal);

        protected override void AssignArguments(Flow flow, (string, bool) args) => flow.SetValue(isEquipped, args.Item2);

        public static void TriggerEvent(string assetID, bool equipped) => s_channel.Trigger((assetID, equipped));
    }
}
