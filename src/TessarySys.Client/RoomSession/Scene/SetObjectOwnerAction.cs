using System;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>Makes an actor the owner of an object, optionally with a new ownership mode. A Fixed object keeps its
    /// owner: asking for another owner is refused (judged by the mode before the change), asking for the same one
    /// passes and may change the mode.</summary>
    public sealed class SetObjectOwnerAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly int _ownerActor;
        private readonly OwnershipMode? _mode;

        public SetObjectOwnerAction(SceneObjectID objectID, int ownerActor, OwnershipMode? mode = null)
        {
            _objectID = objectID;
            _ownerActor = ownerActor;
            _mode = mode;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            SceneObjectState o = scene.objects[_objectID];
            if (o.ownerActor.value != _ownerActor && o.ownershipMode.value == OwnershipMode.Fixed)
            {
                var e = new InvalidOperationException("Can't change object owner when OwnershipMode is Fixed");
                e.Data["ObjectID"] = _objectID;
                e.Data["Object"] = o.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, true).ToString();
                throw e;
            }
            o.ownerActor.value = _ownerActor;
            if (_mode.HasValue)
                o.ownershipMode.value = _mode.Value;
        }
    }
}
