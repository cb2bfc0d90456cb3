/*
 * Stores a list of animator parameter operations as serializable data; nothing here applies them.
 * A TessaryEvent counts as having animator work only when this list is not empty.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>Animator parameter changes of a <see cref="TessaryEvent"/>.</summary>
    [Serializable]
    public class AnimatorEvent
    {
        public enum OperationType
        {
            Set = 0,
            Add = 1,
            Multiply = 2,
        }

        [Serializable]
        public class AnimatorEventEntry
        {
            public Animator? animator;
            /// <summary>
            /// One entry with this set is enough for TessaryEvent.isSyncedEvent to be true; a plain
            /// animator alone does not make the event synced.
            /// </summary>
            public TessarySyncedAnimator? syncedAnimator;
            public string parameter = string.Empty;
            public AnimatorControllerParameterType parameterType;
            public OperationType operation;
            public float floatValue;
            public int intValue;
            public bool boolValue;
        }

        public List<AnimatorEventEntry> events = new List<AnimatorEventEntry>();
    }
}
