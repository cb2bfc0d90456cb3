/*
 * Passes a creator's parameter changes and triggers to the component service, naming this
 * component as the source; nothing is written to the animator field here.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    /// <summary>Shares the parameters and triggers of the animator on its object with every participant.</summary>
    public class TessarySyncedAnimator : TessaryComponentBase, ITessaryComponentWithOwner
    {
        public Animator? animator;
        public int id;

        public override string prettyName => "Synced Animator";

        public override string tooltip => "The animator on this gameobject will have its parameters and triggers synced with all connected users";

        public override string? documentationURL => DocumentationSite.Page("/docs/multiplayer/synced-animator");

        public override bool isExperimental => true;

        /// <summary>
        /// With no component service registered the call is dropped without an error, and the value
        /// is not kept for later. SetTrigger behaves the same way.
        /// </summary>
        public void SetParameter(string parameterName, object? value) => TessaryBridge.tessaryComponentService?.SetSyncedAnimatorParameter(this, parameterName, value);

        public void SetTrigger(string triggerName) => TessaryBridge.tessaryComponentService?.SetSyncedAnimatorTrigger(this, triggerName);
    }
}
