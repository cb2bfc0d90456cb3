using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds a package object's state to its view: the URL (loaded once permission allows), the package name as its
    /// label, the selection box, and the object's own colliders handed to its system buttons. The package's synced
    /// objects are linked to the runtime by the creator SDK's runtime, which this client does not have yet; until
    /// then the loaded template's SDK mark is only kept.
    /// </summary>
    public sealed class PrefabObjectMediator : SceneObjectMediator
    {
        [SerializeField] public PrefabObjectView? _view;
        [SerializeField] public SceneObjectSystemUIMediator? _systemUI;
        private PrefabObjectState? _prefabObjectState;
        private TessaryPrefabObject? _prefabObject;

        public PrefabObjectView view => _view ?? throw new InvalidOperationException("PrefabObjectMediator has no view");

        /// <summary>The SDK component on the loaded template, once loaded.</summary>
        public TessaryPrefabObject? prefabObject => _prefabObject;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            PrefabObjectView v = view;
            v.Setup();
            v.onLoadSuccess.AddListener(HandleViewLoadSuccess);
            v.onCollidersUpdated.AddListener(OnViewCollidersUpdated);
            RoomSessionState session = App.state.roomSession;
            _prefabObjectState = session.sharedState.scene.prefabObjects[objectID];
            PrefabObjectState p = _prefabObjectState;
            App.RegisterObserver(HandleURLChanged, p.url);
            App.RegisterObserver(HandleSelectedObjectIDChanged, session.selectedObject.objectID);
            App.RegisterObserver(HandlePackageNameChanged, p.packageName);
            App.RegisterObserver(HandlePermissionOrURLChanged, p.url, p.filePermission);
        }

        public override IPromise? Teardown()
        {
            App.DeregisterObserver(HandleURLChanged);
            App.DeregisterObserver(HandleSelectedObjectIDChanged);
            App.DeregisterObserver(HandlePackageNameChanged);
            App.DeregisterObserver(HandlePermissionOrURLChanged);
            PrefabObjectView v = view;
            v.onLoadSuccess.RemoveListener(HandleViewLoadSuccess);
            v.onCollidersUpdated.RemoveListener(OnViewCollidersUpdated);
            _prefabObject = null;
            _prefabObjectState = null;
            IPromise? sub = base.Teardown();
            IPromise closed = v.Teardown();
            return sub == null ? closed : Promise.All(new[] { sub, closed });
        }

        // A new address loads under the same permission rule as below: a file the room refused is not fetched.
        private void HandleURLChanged(StateChangedEventArgs args) => HandlePermissionOrURLChanged(args);

        private void HandleSelectedObjectIDChanged(StateChangedEventArgs args) =>
            view.SetSelectionBoxVisible(App.state.roomSession.selectedObject.objectID.value == objectID);

        private void HandlePackageNameChanged(StateChangedEventArgs args) => view.SetFileName(_prefabObjectState?.packageName.value);

        private void HandlePermissionOrURLChanged(StateChangedEventArgs args)
        {
            if (_prefabObjectState == null)
                return;
            switch (_prefabObjectState.filePermission.value)
            {
                case RoomFilePermission.None:
                case RoomFilePermission.PermissionGranted:
                    view.SetURL(_prefabObjectState.url.value, LoaderPriority.Normal);
                    break;
                case RoomFilePermission.RequestingPermission:
                    view.SetViewStatus(ViewStatus.Loading, false);
                    break;
                default:
                    view.SetViewStatus(ViewStatus.Error, true);
                    break;
            }
        }

        private void HandleViewLoadSuccess() => _prefabObject = view.modelObj != null ? view.modelObj.GetComponent<TessaryPrefabObject>() : null;

        private void OnViewCollidersUpdated(IReadOnlyList<Collider> colliders, bool hasMeshColliders)
        {
            if (_systemUI == null)
                return;
            // The placeholder box alone comes as a fixed array; the template's colliders come as a list, even of one.
            if (colliders is Collider[] { Length: 1 } && !hasMeshColliders)
                _systemUI.UpdateTargetCollidersForce(colliders);
            else
                _systemUI.UpdateTargetColliders(colliders);
            _systemUI.SetFadeOutDelay(hasMeshColliders ? 0.5f : 0f);
        }
    }
}
