using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Removes an object's content records (those that refer to a content file) except those of the kept
    /// record types; the object and its other components stay.</summary>
    public sealed class RemoveAnyExistingContentComponentsAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly IReadOnlyList<Type> _exceptContentTypes;

        public RemoveAnyExistingContentComponentsAction(SceneObjectID objectID, IReadOnlyList<Type> exceptContentTypes)
        {
            _objectID = objectID;
            _exceptContentTypes = exceptContentTypes ?? throw new ArgumentNullException(nameof(exceptContentTypes));
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            foreach (IStateDictionary<SceneObjectID> collection in scene.tessaryContentComponentCollections)
            {
                bool kept = false;
                foreach (Type type in _exceptContentTypes)
                    kept |= type == collection.valueType;
                if (!kept && collection.ContainsKey(_objectID))
                    collection.Remove(_objectID);
            }
        }
    }
}
