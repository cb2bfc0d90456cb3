using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Binds the fallback view: it follows the object's pose through a transform sub-mediator while the
    /// object has one, also when the pose is added (or arrives) after the view was made.</summary>
    public sealed class FallbackSceneObjectMediator : SceneObjectMediator
    {
        private SceneObjectTransformMediator? _transformMediator;
        private bool _observing;

        public override void Setup(SceneObjectID objectID)
        {
            if (_observing)
                App.DeregisterObserver(HandleTransformsChanged);
            base.Setup(objectID);
            _transformMediator = null;
            // The first call (at registration) binds a pose that is already there.
            App.RegisterKeyObserverForSelf(HandleTransformsChanged, objectID, App.state.roomSession.sharedState.scene.transforms);
            _observing = true;
        }

        public override IPromise? Teardown()
        {
            if (_observing)
                App.DeregisterObserver(HandleTransformsChanged);
            _observing = false;
            _transformMediator = null;
            return base.Teardown();
        }

        private void HandleTransformsChanged(StateChangedEventArgs args)
        {
            if (!objectStateExists)
                return;
            bool hasTransform = App.state.roomSession.sharedState.scene.transforms.ContainsKey(objectID);
            if (hasTransform && _transformMediator == null)
            {
                _transformMediator = SetupManagedSOMediator<SceneObjectTransformMediator>();
            }
            else if (!hasTransform && _transformMediator != null)
            {
                // The pose went while the object stays: a mediator bound to the removed record must not write it.
                _transformMediator = null;
                TeardownManagedSOMediators();
            }
        }
    }
}
