using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    public sealed partial class ModelView
    {
        public Vector3 unscaledBoundsSize => _defaultMeshBounds.size;

        public Bounds AABB => BoundsUtility.CalculateLocalBoundsToWorldSpaceBounds(transform, currentBounds);

        /// <summary>
        /// Uses the world-aligned bounds when there is no application root to measure against.
        /// </summary>
        public Bounds sceneSpaceAlignedBounds =>
            ApplicationView.gameObject is { } root && root ? BoundsUtility.CalculateLocalBoundsToTargetSpaceBounds(transform, currentBounds, root.transform) : AABB;

        public Transform? boundingBox => _boundingBox;

        public Vector3 localBoundsOrigin => currentBounds.center;

        public Quaternion localBoundsRotation => _boundingBox != null ? _boundingBox.localRotation : Quaternion.identity;

        public Vector3 localBoundsSize => currentBounds.size;

        public Vector3 defaultScale => Vector3.one;

        public ModelPivotMode pivotMode => _pivotMode;

        public ModelSizingMode sizingMode => _sizingMode;

        public float constrainedSize => _constrainedSize;

        public bool isResizing => !_resizeAnimCommand.hasFinalized;

        public void SetPivotMode(ModelPivotMode mode, bool animate)
        {
            _pivotMode = mode;
            RecalculateSizing(animate);
        }

        public void SetSizingMode(ModelSizingMode mode, float constrainedSize, bool animate)
        {
            _sizingMode = mode;
            _constrainedSize = constrainedSize;
            RecalculateSizing(animate);
        }

        /// <summary>The scale and local position the model is brought to for the given bounds and modes.</summary>
        public static (float scale, Vector3 position, Bounds bounds, Vector3 loadingRootPosition) CalculateSizing(Bounds defaultMeshBounds, float unitSizeRatio,
            ModelSizingMode sizingMode, float constrainedSize, ModelPivotMode pivotMode)
        {
            // With centre (0, 1, 0), size (1, 2, 1), ratio 0.5 and constrained size 3, s is 1.5,
            // so the bounds have centre (0, 1.5, 0) and size (1.5, 3, 1.5). A centred pivot moves
            // the model to (0, -1.5, 0) and the loading root to zero; otherwise the model stays at
            // zero and the loading root goes to the bounds centre.
            float s = sizingMode == ModelSizingMode.Constrained ? unitSizeRatio * constrainedSize : 1f;
            var bounds = new Bounds(defaultMeshBounds.center * s, defaultMeshBounds.size * s);
            Vector3 loadingRoot = bounds.center;
            Vector3 position = Vector3.zero;
            if (pivotMode == ModelPivotMode.Centered)
            {
                loadingRoot = Vector3.zero;
                position = -s * defaultMeshBounds.center;
            }
            return (s, position, bounds, loadingRoot);
        }

        private void RecalculateSizing(bool animate)
        {
            // A resize still running would go on writing its old target over the new scale and
            // position.
            if (!_resizeAnimCommand.hasFinalized)
                _resizeAnimCommand.Cancel();
            if (_modelInstance == null)
            {
                float side = _sizingMode == ModelSizingMode.Default ? 0.5f : 1f;
                currentBounds = new Bounds(Vector3.zero, new Vector3(side, side, side));
                if (_loadingRoot != null)
                    _loadingRoot.localPosition = Vector3.zero;
                ResizeBox();
                ResizeBoundingSphere();
                return;
            }
            (float s, Vector3 position, Bounds bounds, Vector3 loadingRoot) = CalculateSizing(_defaultMeshBounds, _unitSizeRatio, _sizingMode, _constrainedSize, _pivotMode);
            // Bounds, box and sphere take their final size at once, even when the model itself is
            // tweened towards it.
            currentBounds = bounds;
            ResizeBox();
            ResizeBoundingSphere();
            if (_loadingRoot != null)
                _loadingRoot.localPosition = loadingRoot;
            Transform model = _modelInstance.transform;
            var targetScale = new Vector3(s, s, s);
            if (!animate)
            {
                model.localScale = targetScale;
                model.localPosition = position;
                return;
            }
            // The tween can outlive the instance, so each step tests that the model still exists
            // before writing to it.
            var group = new SAnimationGroup(
                new STweenVector3(AnimationCurvePresets.StandardAnimationCurve, model.localScale, targetScale, v => { if (model) model.localScale = v; }),
                new STweenVector3(AnimationCurvePresets.StandardAnimationCurve, model.localPosition, position, v => { if (model) model.localPosition = v; }));
            _resizeAnimCommand = App.ExecuteCommand(new AnimationCommand(group), true);
        }
    }
}
