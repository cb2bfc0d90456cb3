/*
 * Static entry points that add, remove and test marks on a GameObject. The marks are stored in the
 * object's SceneViewTagComponent, so this class keeps no state between calls.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Tags of scene objects through their <see cref="SceneViewTagComponent"/>, added when first needed.
    /// Reading or removing never adds the component.</summary>
    public static class SceneViewTagUtility
    {
        public static bool AddSceneViewTag(GameObject target, SceneViewTag tag) => GetOrCreateTagComponent(target).AddTag(tag);

        /// <summary>
        /// An empty sequence still attaches the component, and the result is then false.
        /// </summary>
        public static bool AddSceneViewTags(GameObject target, IEnumerable<SceneViewTag> tags) => GetOrCreateTagComponent(target).AddTags(tags);

        public static bool RemoveSceneViewTag(GameObject target, SceneViewTag tag)
        {
            ArgumentNullException.ThrowIfNull(target);
            SceneViewTagComponent? component = target.GetComponent<SceneViewTagComponent>();
            // An object without the component counts as untagged, so the result is false.
            return component != null && component.RemoveTag(tag);
        }

        public static bool HasSceneViewTag(GameObject target, SceneViewTag tag)
        {
            ArgumentNullException.ThrowIfNull(target);
            SceneViewTagComponent? component = target.GetComponent<SceneViewTagComponent>();
            return component != null && component.HasTag(tag);
        }

        public static SceneViewTagComponent GetOrCreateTagComponent(GameObject target)
        {
            // Both adding methods rely on this check to reject a null target.
            ArgumentNullException.ThrowIfNull(target);
            // An existing component is reused because a new one starts with an empty set, without
            // the tags added before.
            return target.GetComponent<SceneViewTagComponent>() ?? target.AddComponent<SceneViewTagComponent>();
        }
    }
}
