/*
 * Keeps a scene object's origin, ownership and behaviour bits as observable nodes. The yes/no
 * properties store nothing: each masks flags.value when read, so a write to flags shows in them at
 * once.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The <c>objects</c> entry of a scene object: who made and owns it, how, and its flags.</summary>
    public class SceneObjectState : SceneObjectComponent
    {
        /// <summary>
        /// Left out of the room save, unlike creatorUserID, which is what still names the creator
        /// after a load.
        /// </summary>
        [NonSerializedState]
        public StatePrimitive<int> creatorActor { get; private set; } = null!;

        public StatePrimitive<string> creatorUserID { get; private set; } = null!;

        public StatePrimitive<DateTime> createdTimestamp { get; private set; } = null!;

        /// <summary>0 is nobody.</summary>
        [NonSerializedState]
        public StatePrimitive<int> ownerActor { get; private set; } = null!;

        [NonSerializedState]
        public StatePrimitive<OwnershipMode> ownershipMode { get; private set; } = null!;

        public StatePrimitive<SceneObjectFlags> flags { get; private set; } = null!;

        public StatePrimitive<string> viewPrefab { get; private set; } = null!;

        /// <summary>32 lower-case hexadecimal digits, new on creation and duplication.</summary>
        public StatePrimitive<string> uniqueID { get; private set; } = null!;

        public bool serializeWithScene => (flags.value & SceneObjectFlags.SerializeWithScene) != 0;

        public bool destroyOnOwnerDisconnect => (flags.value & SceneObjectFlags.DestroyOnOwnerDisconnect) != 0;

        public bool destroyOnCreatorDisconnect => (flags.value & SceneObjectFlags.DestroyOnCreatorDisconnect) != 0;

        /// <summary>
        /// The inverted test: its bit forbids editing, so flags of 0 give true here and false from
        /// the others, while 9 (1 + 8) gives false here and true from serializeWithScene.
        /// </summary>
        public bool canBeEdited => (flags.value & SceneObjectFlags.UneditableSceneObject) == 0;

        public bool doNotInstantiateForLocalActor => (flags.value & SceneObjectFlags.DoNotInstantiateForLocalActor) != 0;

        /// <summary>
        /// The id prints as 0 until OnKeyAssigned has run.
        /// </summary>
        public override string ToString() => "SceneObject[id=" + objectID + ", owner=" + ownerActor + ", prefab=\"" + viewPrefab + "\"]";
    }
}
