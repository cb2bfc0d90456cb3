/*
 * Holds the two independent switches of an empty frame, the upload prompt and the click targets,
 * and reports the frame's bounds from its panel. Serialized references may be missing: the setters
 * skip them and the getters fall back to defaults.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The placeholder panel of an empty gallery frame: an "Upload File" prompt with its icon for those who
    /// may fill the frame, and the collider and button that take the click.</summary>
    public sealed class GalleryEmptyFrameView : Behaviour
    {
        public const string UPLOAD_TEXT = "Upload File";

        [SerializeField] public Transform? _panel;
        [SerializeField] public MeshRenderer? _emptyCanvasIcon;
        [SerializeField] public WorldText? _emptyCanvasText;
        [SerializeField] public BoxCollider? _mainCollider;
        [SerializeField] public Button? _clickButton;

        public Vector3 localBoundsOrigin => _panel != null ? _panel.localPosition : Vector3.zero;

        public Quaternion localBoundsRotation => _panel != null ? _panel.localRotation : Quaternion.identity;

        /// <summary>
        /// The panel's scale is read directly as the size: a scale of (2, 1, 1) gives bounds 2 wide
        /// and 1 high. Without a panel the bounds are a unit box at the origin.
        /// </summary>
        public Vector3 localBoundsSize => _panel != null ? _panel.localScale : Vector3.one;

        public Vector3 defaultScale => Vector3.one;

        /// <summary>
        /// Judged by the icon alone, so without an icon this stays false even after
        /// ShowUploadArt(true) has set the text.
        /// </summary>
        public bool isUploadArtShown => _emptyCanvasIcon != null && _emptyCanvasIcon.enabled;

        /// <summary>
        /// Follows the collider, not the button; with no collider it is true.
        /// </summary>
        public bool isInteractable => _mainCollider == null || _mainCollider.enabled;

        public void ShowUploadArt(bool show)
        {
            if (_emptyCanvasText != null)
                _emptyCanvasText.text = show ? UPLOAD_TEXT : string.Empty;
            if (_emptyCanvasIcon != null)
                _emptyCanvasIcon.enabled = show;
        }

        /// <summary>
        /// Switches collider and button together, so isInteractable, which reads only the collider,
        /// matches the button too.
        /// </summary>
        public void SetInteractable(bool interactable)
        {
            if (_mainCollider != null)
                _mainCollider.enabled = interactable;
            if (_clickButton != null)
                _clickButton.interactable = interactable;
        }
    }
}
