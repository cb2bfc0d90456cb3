/*
 * Defines a package object and lists the SDK components inside it, so that a reader can take them
 * from the arrays instead of searching the object. The lists are plain data: nothing in this class
 * fills them or brings them up to date.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    /// <summary>A package object, listing the SDK components inside it.</summary>
    public class TessaryPrefabObject : TessaryPackageAsset, ITessaryComponentWithOwner
    {
        /// <summary>
        /// Like the other lists, it starts as an empty array, so an object without such components
        /// can be looped over without a null check.
        /// </summary>
        public TessarySeatHotspot[] seats = Array.Empty<TessarySeatHotspot>();
        public TessaryTriggerEvent[] triggerEvents = Array.Empty<TessaryTriggerEvent>();
        public TessarySyncedAnimator[] syncedAnimators = Array.Empty<TessarySyncedAnimator>();
        public TessaryInteractable[] interactables = Array.Empty<TessaryInteractable>();
        public TessaryPointOfInterest[] pointsOfInterest = Array.Empty<TessaryPointOfInterest>();
        public TessarySyncedObject[] syncedObjects = Array.Empty<TessarySyncedObject>();
        public Animator[] unsyncedAnimators = Array.Empty<Animator>();
        public TessaryEvent[] tessaryEvents = Array.Empty<TessaryEvent>();

        public override string prettyName => "Prefab Object";

        public override string tooltip => "This component is used to define a custom prefab object for Tessary";

        public override string? documentationURL => DocumentationSite.Page("/docs/packages/prefab-object");
    }
}
