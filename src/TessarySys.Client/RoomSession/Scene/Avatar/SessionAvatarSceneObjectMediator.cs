using System.Collections.Generic;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Lets the scene view manager drive the avatar view's own mediators, which follow the avatar contract rather
    /// than deriving from <see cref="SceneObjectMediator"/>: set up in the template's order, torn down in reverse.
    /// </summary>
    public sealed class SessionAvatarSceneObjectMediator : SceneObjectMediator
    {
        private readonly List<ISessionAvatarSubMediator> _set = new List<ISessionAvatarSubMediator>();

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _set.Clear();
            if (GetComponent<SessionAvatarMediator>() is { } main)
                _set.Add(main);
            if (GetComponent<SessionAvatarVisualsMediator>() is { } visuals)
                _set.Add(visuals);
            foreach (ISessionAvatarSubMediator m in _set)
                m.Setup(objectID);
        }

        public override IPromise? Teardown()
        {
            var pending = new List<IPromise>();
            for (int i = _set.Count - 1; i >= 0; i--)
                if (_set[i].Teardown() is { } p)
                    pending.Add(p);
            _set.Clear();
            if (base.Teardown() is { } own)
                pending.Add(own);
            return pending.Count == 0 ? null : Promise.All(pending);
        }
    }
}
