using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The base of the per-object component records of the scene: each knows the key it sits under, as
    /// a plain field that is never serialised, replicated or observed.</summary>
    public abstract class SceneObjectComponent : StateObject, IStateDictionaryKeyedObject<SceneObjectID>
    {
        private SceneObjectID _objectID;

        public virtual SceneObjectID objectID => _objectID;

        public virtual void OnKeyAssigned(SceneObjectID key) => _objectID = key;
    }
}
