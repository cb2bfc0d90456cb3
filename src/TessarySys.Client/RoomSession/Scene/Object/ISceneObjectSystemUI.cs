using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// What the content mediators need of an object's system buttons: the share button, the model buttons, and the
    /// colliders the buttons track (the buttons show while the pointer is on one of them).
    /// <see cref="SceneObjectSystemUIMediator"/> implements it; a view template without buttons has none.
    /// </summary>
    public interface ISceneObjectSystemUI
    {
        bool useShareButton { get; set; }

        UIEvent onShareButtonClicked { get; }

        UIEvent onOneToOneButtonClicked { get; }

        UIEvent onCustomEnvironmentButtonClicked { get; }

        UIEvent onNextAnimationButtonClicked { get; }

        /// <summary>The colliders the buttons track; clears an override.</summary>
        void UpdateTargetColliders(IReadOnlyList<Collider> colliders);

        /// <summary>An override set of colliders the buttons track.</summary>
        void UpdateTargetCollidersForce(IReadOnlyList<Collider> colliders);

        void SetFadeOutDelay(float seconds);

        /// <summary>Forgets the hovers the shown buttons counted (their target changed under the pointer).</summary>
        void ClearHoverCount();
    }
}
