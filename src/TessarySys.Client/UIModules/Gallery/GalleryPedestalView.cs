/*
 * Sizes, eases, animates and hides the column through one shared set of size fields.
 * CreatePedestal sets size and height at once and plays the rise, UpdatePedestalValues only stores
 * targets that Update then approaches frame by frame through UpdatePedestal, and RemovePedestal
 * plays the sinking. Rise and sinking both go through PlayPedestalAnimation and one command
 * handle, so starting one cancels the other. UpdatePedestal turns world size and height into
 * _pedestalLocalHeight, the height counted in footprint widths, and has to run before an animation
 * that is given that value. A caller waiting for the end of a removal sets destroyCallback before
 * the sinking completes.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The column under a model shown as art: it rises from its smallest size when made, glides to the model's
    /// footprint and height, and sinks away when removed, running its destroy callbacks once the sinking is done.
    /// The column is a unit box whose height node is stretched; its footprint node is counter-scaled against the
    /// object, so the footprint is in world units whatever the object's scale.
    /// </summary>
    public sealed class GalleryPedestalView : Behaviour
    {
        public const string PREFAB = "GalleryPedestalView";
        public const float MINIMUM_PEDESTAL_SIZE = 0.1f;
        /// <summary>
        /// Below this world height UpdatePedestal hides the column; the rise starts from it and the
        /// sinking ends on it, each divided by the footprint size.
        /// </summary>
        public const float MINIMUM_PEDESTAL_HEIGHT = 0.2f;
        private const float SMOOTHING = 7f;

        [SerializeField] public Transform? _pedestalNode;
        [SerializeField] public Transform? _pedestalHeightNode;
        [SerializeField] public MeshRenderer? _pedestalRenderer;
        [SerializeField] public BoxCollider? _pedestalCollider;
        [SerializeField] public MeshRenderer? _pedestalShadowRenderer;
        [SerializeField] public AnimationCurve? _curvePedestalTransformHigher;
        [SerializeField] public AnimationCurve? _curvePedestalHeightHigher;
        [SerializeField] public AnimationCurve? _curvePedestalTransformLower;
        [SerializeField] public AnimationCurve? _curvePedestalHeightLower;

        private float _pedestalSize = 0.4f;
        private float _pedestalHeight = 1f;
        /// <summary>
        /// Height divided by footprint, because the height node inherits the footprint's scale: 1 /
        /// 0.4 = 2.5 for the defaults above.
        /// </summary>
        private float _pedestalLocalHeight = 2.5f;
        private bool _isSmoothing;
        private float _targetPedestalSize;
        private float _targetPedestalHeight;
        /// <summary>
        /// The latest animation started, rising or sinking; cancelled before another one may write
        /// the same nodes.
        /// </summary>
        private TessarySys.CommandLib.CommandHandle _pedestalAnimationCommandHandle = TessarySys.CommandLib.CommandHandle.Default;

        /// <summary>Run once when a removal animation has completed; cleared then.</summary>
        public Action? destroyCallback { get; set; }

        public float pedestalSize => _pedestalSize;

        public float pedestalHeight => _pedestalHeight;

        public float pedestalLocalHeight => _pedestalLocalHeight;

        /// <summary>
        /// Without a renderer the column counts as visible.
        /// </summary>
        public bool isPedestalVisible => _pedestalRenderer == null || _pedestalRenderer.enabled;

        private Transform node => _pedestalNode != null ? _pedestalNode : transform;

        // The scene object's scale, which the footprint node undoes.
        private float ParentScale()
        {
            // Reads only the x scale of the direct parent, which serves uniform scales; a value
            // within 1e-6 of zero counts as 1 to keep the divisions finite.
            float s = transform.parent != null ? transform.parent.localScale.x : 1f;
            return Math.Abs(s) > 1e-6f ? s : 1f;
        }

        public void CreatePedestal(float pedestalSize, float pedestalHeight)
        {
            float size = Math.Max(MINIMUM_PEDESTAL_SIZE, pedestalSize);
            // Setting current and target values together, with smoothing off, leaves Update no gap
            // to close while the rise plays.
            _pedestalSize = _targetPedestalSize = size;
            _pedestalHeight = _targetPedestalHeight = pedestalHeight;
            _isSmoothing = false;
            // Comes before the animation because it computes the _pedestalLocalHeight passed on
            // the next line. The true leaves the mesh to the animation, while the collider takes
            // its full height at once.
            UpdatePedestal(size, pedestalHeight, true);
            PlayPedestalAnimation(size, MINIMUM_PEDESTAL_HEIGHT / size, _pedestalLocalHeight, true);
        }

        public void UpdatePedestalValues(float pedestalSize, float pedestalHeight)
        {
            // The size is held to at least 0.1, which also keeps UpdatePedestal's division away
            // from zero. The height is not held: a target under 0.2 hides the column once the
            // easing passes that limit.
            _targetPedestalSize = Math.Max(MINIMUM_PEDESTAL_SIZE, pedestalSize);
            _targetPedestalHeight = pedestalHeight;
            _isSmoothing = true;
        }

        public void RemovePedestal() => PlayPedestalAnimation(MINIMUM_PEDESTAL_SIZE, _pedestalLocalHeight, MINIMUM_PEDESTAL_HEIGHT / _pedestalSize, false);

        public void CancelRemove()
        {
            // Cleared before the cancel, so no callback is left to run however the animation ends.
            // The column's size is not set back here, and a rise still playing is cancelled too,
            // since both share the handle.
            destroyCallback = null;
            _pedestalAnimationCommandHandle.Cancel();
        }

        public void UpdatePedestal(float pedestalSize, float pedestalHeight, bool applyMeshByAnimation)
        {
            if (pedestalHeight < MINIMUM_PEDESTAL_HEIGHT)
            {
                // The local height, collider and mesh keep their last values while hidden.
                SetPedestalVisibility(false);
                return;
            }
            SetPedestalVisibility(true);
            // The size must not be zero; callers in this class pass at least the 0.1 minimum. A
            // size of 0.5 and a height of 1 give 2.
            _pedestalLocalHeight = pedestalHeight / pedestalSize;
            if (_pedestalCollider != null)
            {
                _pedestalCollider.center = new Vector3(0f, _pedestalLocalHeight * 0.5f, 0f);
                _pedestalCollider.size = new Vector3(1f, _pedestalLocalHeight, 1f);
            }
            if (applyMeshByAnimation)
                return;
            // With a size of 0.4 under a parent scaled by 2, the node gets 0.2, which comes out as
            // 0.4 in the world.
            node.localScale = Vector3.one * (pedestalSize / ParentScale());
            ApplyLocalHeight(_pedestalLocalHeight);
        }

        // The column's height in its own units, as a stretch of the unit box standing on the origin.
        private void ApplyLocalHeight(float localHeight)
        {
            if (_pedestalHeightNode == null)
                return;
            _pedestalHeightNode.localScale = new Vector3(1f, localHeight, 1f);
            // The box is centred on its own origin, so it is lifted by half its height to keep its
            // foot at zero: a height of 2.5 puts the centre at 1.25.
            _pedestalHeightNode.localPosition = new Vector3(0f, localHeight * 0.5f, 0f);
        }

        public void PlayPedestalAnimation(float size, float startLocalHeight, float endLocalHeight, bool isOpen)
        {
            AnimationCurve? scaleCurve = isOpen ? _curvePedestalTransformHigher : _curvePedestalTransformLower;
            AnimationCurve? heightCurve = isOpen ? _curvePedestalHeightHigher : _curvePedestalHeightLower;
            Transform n = node;
            // The footprint starts from the scale now shown, so an interrupted animation carries
            // on without a jump, while the height starts from the value given. The parent's scale
            // is read once here, so a change during the tween does not move its target.
            var group = new SAnimationGroup(
                new STweenVector3(scaleCurve ?? AnimationCurvePresets.StandardAnimationCurve, n.localScale, Vector3.one * (size / ParentScale()), v => { if (n) n.localScale = v; }),
                new STweenFloat(heightCurve ?? AnimationCurvePresets.StandardAnimationCurve, startLocalHeight, endLocalHeight, ApplyLocalHeight));
            if (!isOpen)
            {
                group.finishedCallback = (_, completed) =>
                {
                    // An interrupted sinking keeps destroyCallback, which then runs after a later
                    // removal that completes, unless CancelRemove clears it first.
                    if (!completed)
                        return;
                    Action? callbacks = destroyCallback;
                    // Cleared before the call, so that a callback which sets a new destroyCallback
                    // does not have it wiped afterwards.
                    destroyCallback = null;
                    callbacks?.Invoke();
                };
            }
            _pedestalAnimationCommandHandle.Cancel();
            _pedestalAnimationCommandHandle = App.ExecuteCommand(new AnimationCommand(group), true);
        }

        public void SetPedestalVisibility(bool isVisible)
        {
            // Switches the components rather than the object, so easing goes on while the column
            // is hidden and can bring it back.
            if (_pedestalRenderer != null)
                _pedestalRenderer.enabled = isVisible;
            if (_pedestalCollider != null)
                _pedestalCollider.enabled = isVisible;
            if (_pedestalShadowRenderer != null)
                _pedestalShadowRenderer.enabled = isVisible;
        }

        protected override void Update()
        {
            if (!_isSmoothing)
                return;
            float ds = _targetPedestalSize - _pedestalSize, dh = _targetPedestalHeight - _pedestalHeight;
            // Stops when the combined gap is under 0.01, the square root of 0.0001; the values
            // rest there without being snapped to the targets.
            if (ds * ds + dh * dh < 0.0001f)
            {
                _isSmoothing = false;
                return;
            }
            float dt = Time.deltaTime;
            // Closes a share of the remaining gap each frame, fast at first and then slower: at
            // 0.02 s per frame the share is 0.02 * 7 = 14%.
            _pedestalSize += ds * dt * SMOOTHING;
            _pedestalHeight += dh * dt * SMOOTHING;
            UpdatePedestal(_pedestalSize, _pedestalHeight, false);
        }
    }
}
