/*
 * Holds the values of an object record from construction until the action runs, then adds the
 * record under the given ID and fills it in. The caller supplies the creator, the owner and the
 * creation time, so nothing here is read from the local session. Only the unique ID is made during
 * execution.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Adds an object record; the add is recorded before its eight values, all in the running batch.</summary>
    public sealed class CreateObjectAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly int _creatorActor;
        private readonly string _creatorUserID;
        private readonly DateTime _createdTimestamp;
        private readonly int _ownerActor;
        private readonly OwnershipMode _ownershipMode;
        private readonly SceneObjectFlags _flags;
        private readonly string _viewPrefab;

        public CreateObjectAction(SceneObjectID objectID, int creatorActor, string creatorUserID, DateTime createdTimestamp, string viewPrefab, int ownerActor,
            OwnershipMode ownershipMode, SceneObjectFlags flags)
        {
            _objectID = objectID;
            _creatorActor = creatorActor;
            _creatorUserID = creatorUserID;
            _createdTimestamp = createdTimestamp;
            _ownerActor = ownerActor;
            _ownershipMode = ownershipMode;
            _flags = flags;
            _viewPrefab = viewPrefab;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            SceneObjectState o = scene.objects.Add(_objectID);
            o.creatorActor.value = _creatorActor;
            o.creatorUserID.value = _creatorUserID;
            o.createdTimestamp.value = _createdTimestamp;
            o.ownerActor.value = _ownerActor;
            o.ownershipMode.value = _ownershipMode;
            o.flags.value = _flags;
            o.viewPrefab.value = _viewPrefab;
            // Made here and not taken from the caller, so a record filled with values copied from
            // another object still gets a unique ID of its own.
            o.uniqueID.value = UniqueIDGenerator.GenerateGUID();
        }
    }
}
