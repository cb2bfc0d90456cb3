using System.Collections.Generic;
using System.Text;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Binds the fallback view: it follows the object's pose through a transform sub-mediator while the
    /// object has one, also when the pose is added (or arrives) after the view was made; its details show the
    /// object's records, kept up to date as they change.</summary>
    public sealed class FallbackObjectMediator : SceneObjectMediator
    {
        private readonly StringBuilder _debugStr = new StringBuilder();
        private readonly List<IStateObject> _records = new List<IStateObject>();
        private SceneObjectTransformMediator? _transformMediator;
        private FallbackObjectView? _view;
        private bool _observing;
        private bool _observingRecords;
        private bool _detailsVisible;

        /// <summary>Whether the details are open.</summary>
        public bool detailsVisible => _detailsVisible;

        public override void Setup(SceneObjectID objectID)
        {
            if (_observing)
                App.DeregisterObserver(HandleTransformsChanged);
            if (_observingRecords)
                App.DeregisterObserver(HandleObjectStateChanged);
            _observingRecords = false;
            _view?.buttonView?.onClick.RemoveListener(ToggleDetailsButtonPressed);
            base.Setup(objectID);
            _transformMediator = null;
            // The first call (at registration) binds a pose that is already there.
            App.RegisterKeyObserverForSelf(HandleTransformsChanged, objectID, App.state.roomSession.sharedState.scene.transforms);
            _observing = true;

            _view = GetComponent<FallbackObjectView>();
            // Every record the object has now; the text follows changes anywhere inside them.
            _records.Clear();
            foreach (IStateDictionary<SceneObjectID> collection in App.state.roomSession.sharedState.scene.sceneObjectComponentCollections)
                if (collection.TryGetValue(objectID, out IStateObject? record) && record != null)
                    _records.Add(record);
            App.RegisterObserver(HandleObjectStateChanged, _records.ToArray());
            _observingRecords = true;
            _detailsVisible = false;
            _view?.SetExpanded(false);
            _view?.buttonView?.onClick.AddListener(ToggleDetailsButtonPressed);
        }

        private void HandleObjectStateChanged(StateChangedEventArgs args)
        {
            _debugStr.Clear();
            SceneObjectUtility.AppendDebugString(_debugStr, App.state.roomSession.sharedState.scene, objectID);
            _view?.UpdateDebugText(_debugStr.ToString());
        }

        public void ToggleDetailsButtonPressed()
        {
            _detailsVisible = !_detailsVisible;
            _view?.SetExpanded(_detailsVisible);
        }

        public override IPromise? Teardown()
        {
            if (_observing)
                App.DeregisterObserver(HandleTransformsChanged);
            _observing = false;
            if (_observingRecords)
                App.DeregisterObserver(HandleObjectStateChanged);
            _observingRecords = false;
            _records.Clear();
            _view?.buttonView?.onClick.RemoveListener(ToggleDetailsButtonPressed);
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
