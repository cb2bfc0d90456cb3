using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Destroys several objects, each with its cascade, in the order given. The sequence is read when the
    /// action runs and must not be one the cascade changes.</summary>
    public sealed class DestroyObjectsAction : SceneActionBase
    {
        private readonly IEnumerable<SceneObjectID> _objectIDs;

        public DestroyObjectsAction(SceneObjectID[] objectIDs) : this((IEnumerable<SceneObjectID>)objectIDs)
        {
        }

        public DestroyObjectsAction(IEnumerable<SceneObjectID> objectIDs)
        {
            _objectIDs = objectIDs ?? throw new System.ArgumentNullException(nameof(objectIDs));
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            foreach (SceneObjectID id in _objectIDs)
                new DestroyObjectAction(id).ExecuteOnScene(scene);
        }
    }
}
