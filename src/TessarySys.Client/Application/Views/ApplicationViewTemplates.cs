using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The templates of the views the application view creates; a template left none creates nothing.</summary>
    public struct ApplicationViewTemplates
    {
        public GameObject? inputManager;
        public GameObject? hmdLocomotionManager;
        public GameObject? debugMenu;
        public GameObject? debugOverlay;
        public GameObject? selectRoomThumbnailManager;
        public GameObject? toastContainerView;
        public GameObject? popupContainerView;
        public GameObject? turnMenuView;
        public GameObject? accountsMenu;
        public GameObject? roomsMenu;
        public GameObject? roomSessionView;
    }
}
