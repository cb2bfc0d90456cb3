using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Shows the object item being previewed as its loaded model in front of the user. It follows
    /// <c>roomSession.itemPreview.itemID</c> and looks the ID up in the backpack only; one object view is made on first
    /// use and reused for every later preview.
    /// </summary>
    public sealed class ItemPreviewView : Behaviour
    {
        /// <summary>The object view copied on first use.</summary>
        [SerializeField] public GameObject? _prefabObjectViewPrefab;

        private PrefabObjectView? _prefabObjectView;
        private BackpackItemState? _currentItem;
        private bool _registered;

        /// <summary>The object view once made, or none.</summary>
        public PrefabObjectView? prefabObjectView => _prefabObjectView;

        /// <summary>The backpack item shown, or none.</summary>
        public BackpackItemState? currentItem => _currentItem;

        protected override void Awake()
        {
            App.RegisterObserver(HandlePreviewItemIDChanged, App.state.roomSession.itemPreview.itemID);
            _registered = true;
        }

        protected override void OnDestroy()
        {
            if (_registered)
                App.DeregisterObserver(HandlePreviewItemIDChanged);
            _registered = false;
            // Going with the session view: the load is dropped, and the state (reset with the session) is left alone.
            _prefabObjectView?.SetURL(null, LoaderPriority.Normal);
            _currentItem = null;
        }

        private void HandlePreviewItemIDChanged(StateChangedEventArgs _)
        {
            string? itemID = App.state.roomSession.itemPreview.itemID.value;
            if (string.IsNullOrEmpty(itemID))
            {
                _currentItem = null;
                ClearPreviews();
                return;
            }
            if (!App.state.roomSession.backpack.items.TryGetValue(itemID, out BackpackItemState? item) || item == null)
            {
                Log.Error(LogChannel.Default, "ItemPreviewView: Item not found in backpack",
                    new Dictionary<string, object?>(System.StringComparer.Ordinal) { ["itemID"] = itemID });
                return;
            }
            if (_currentItem != null && _currentItem.id == itemID)
                return;
            ClearPreviews();
            _currentItem = item;
            UpdatePreviews();
        }

        /// <summary>Loads and places the current item's model.</summary>
        public void UpdatePreviews()
        {
            BackpackItemState? item = _currentItem;
            if (item == null)
                return;
            if (item.type.value != ItemType.PrefabObject)
            {
                Log.Error(LogChannel.Default, "ItemPreviewView: Only PrefabObject items are supported to be previewed");
                return;
            }
            if (_prefabObjectView == null)
            {
                if (_prefabObjectViewPrefab == null)
                {
                    Log.Error(LogChannel.Default, "ItemPreviewView: no object view to show the preview with");
                    return;
                }
                GameObject copy = Instantiate(_prefabObjectViewPrefab, transform);
                copy.name = _prefabObjectViewPrefab.name;
                _prefabObjectView = copy.GetComponent<PrefabObjectView>();
                if (_prefabObjectView == null)
                {
                    Log.Error(LogChannel.Default, "ItemPreviewView: the object view template has no PrefabObjectView");
                    Destroy(copy);
                    return;
                }
                _prefabObjectView.onLoadFail.AddListener(LoadSettled);
                _prefabObjectView.onLoadSuccess.AddListener(LoadSettled);
            }
            PrefabObjectView view = _prefabObjectView;
            App.ExecuteActionOrDelay(new SetItemPreviewLoadingAction(true));
            view.gameObject.SetActive(true);
            view.Setup();
            view.SetURL(TessaryContentUtility.GetTessaryItemURL(item.id), LoaderPriority.Normal);
            ContentSpawnUtility.GetSpawnPositionAndRotation(App.state.roomSession.localActorNumber.value, out Vector3 position, out Quaternion rotation, 0f, false);
            view.transform.SetPositionAndRotation(position, rotation);
        }

        /// <summary>Takes the shown model down, if there is one.</summary>
        public void ClearPreviews()
        {
            if (_prefabObjectView == null)
                return;
            // Dropping the URL releases the load or the loaded copy at once, so a preview started next frame keeps its model.
            _prefabObjectView.SetURL(null, LoaderPriority.Normal);
            _prefabObjectView.gameObject.SetActive(false);
            App.ExecuteActionOrDelay(new SetItemPreviewLoadingAction(false));
        }

        private void LoadSettled() => App.ExecuteActionOrDelay(new SetItemPreviewLoadingAction(false));
    }
}
