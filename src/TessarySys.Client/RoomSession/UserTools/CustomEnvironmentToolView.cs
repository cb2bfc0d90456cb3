using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// The custom environment tool's in-world panels (model confirmation, miniature set-up, full-scale adjustment,
    /// instructions), its placement guide and its floor, and what it does to the target model's view: preparing it
    /// (no wall placement, yaw-only one-hand rotation), standing it as a miniature on the guide, and growing it to
    /// full size around the room's origin. The guide stands for the room at a tenth of its size.
    /// </summary>
    public sealed class CustomEnvironmentToolView : Behaviour
    {
        public const float MINIATURE_MODEL_SCALING_FACTOR = 0.1f;
        public const float SPAWN_DISTANCE = 1.2f;
        public const float GUIDE_DROP = 0.499f;
        public const float MODEL_DROP = 0.5f;
        public const float PANEL_RAISE = 0.35f;

        [SerializeField] public GameObject? _modelConfirmationDialog;
        [SerializeField] public XRKitButtonView? _confirmModelEnvironment;
        [SerializeField] public XRKitButtonView? _confirmReplaceEnvironment;
        [SerializeField] public XRKitButtonView? _confirmModelSkybox;
        [SerializeField] public XRKitButtonView? _confirmModelCancelled;
        [SerializeField] public GameObject? _miniatureModelSetup;
        [SerializeField] public XRKitButtonView? _miniatureModelSetupConfirm;
        [SerializeField] public XRKitButtonView? _miniatureModelSetupOneToOne;
        [SerializeField] public XRKitButtonView? _miniatureModelSetupCancel;
        [SerializeField] public GameObject? _fullScaleAdjustmentSetup;
        [SerializeField] public XRKitButtonView? _fullScaleAdjustmentSetupConfirm;
        [SerializeField] public XRKitButtonView? _fullScaleAdjustmentSetupBack;
        [SerializeField] public GameObject? _instructionsModal;
        [SerializeField] public XRKitButtonView? _instructionsModalOkay;
        [SerializeField] public Transform? _placementGuide;
        [SerializeField] public GameObject? _floor;

        private SceneObjectID _targetObjectID;
        private GameObject? _targetModel;
        private ModelMediator? _targetModelMediator;
        private string? _targetModelURL;
        private float _guideLocalX;
        private float _guideLocalZ;
        private RotationConstraintType _cachedOneHandRotationConstraint;
        private bool _hadIgnoreWallPlacementTag;
        private bool _isModelPrepared;
        private CommandHandle _modelAnimation = CommandHandle.Default;
        private CustomEnvironmentSetupStep _currentStep;

        /// <summary>The model last prepared; kept after a finished set-up.</summary>
        public SceneObjectID targetObjectID => _targetObjectID;

        public GameObject? targetModel => _targetModel;

        public ModelMediator? targetModelMediator => _targetModelMediator;

        public string? targetModelURL => _targetModelURL;

        public bool isModelPrepared => _isModelPrepared;

        public void ClearModelPrepared() => _isModelPrepared = false;

        /// <summary>Shows each panel on its steps; phones and the web keep only the guide and the floor.</summary>
        public void UpdatePanels(CustomEnvironmentSetupStep step, bool hideUI)
        {
            _currentStep = step;
            bool fullScale = step is CustomEnvironmentSetupStep.FullScaleSetup or CustomEnvironmentSetupStep.WebFullScaleSetup;
            SetShown(_modelConfirmationDialog, step == CustomEnvironmentSetupStep.ConfirmModel && !hideUI);
            SetShown(_miniatureModelSetup, step == CustomEnvironmentSetupStep.MiniatureModelSetup && !hideUI);
            SetShown(_placementGuide ? _placementGuide!.gameObject : null, step == CustomEnvironmentSetupStep.MiniatureModelSetup);
            SetShown(_fullScaleAdjustmentSetup, fullScale && !hideUI);
            SetShown(_instructionsModal, step == CustomEnvironmentSetupStep.Instructions && !hideUI);
            SetShown(_floor, fullScale);
            if (_confirmReplaceEnvironment)
                _confirmReplaceEnvironment!.gameObject.SetActive(App.state.roomSession.sharedState.settings.environment.value == VREnvironment.Custom);
            // A panel faces the user from in front of them when it opens. Only the panels move: the guide keeps
            // its place in the world between the steps.
            GameObject? panel = step switch
            {
                CustomEnvironmentSetupStep.ConfirmModel => _modelConfirmationDialog,
                CustomEnvironmentSetupStep.MiniatureModelSetup => _miniatureModelSetup,
                CustomEnvironmentSetupStep.FullScaleSetup or CustomEnvironmentSetupStep.WebFullScaleSetup => _fullScaleAdjustmentSetup,
                CustomEnvironmentSetupStep.Instructions => _instructionsModal,
                _ => null,
            };
            if (!hideUI && panel && Camera.main != null)
            {
                ContentSpawnUtility.GetSpawnPositionAndRotation(out Vector3 position, out Quaternion rotation, SPAWN_DISTANCE, true);
                panel!.transform.SetPositionAndRotation(position + new Vector3(0f, PANEL_RAISE, 0f), rotation);
            }
        }

        private static void SetShown(GameObject? panel, bool shown)
        {
            if (panel && panel!.activeSelf != shown)
                panel.SetActive(shown);
        }

        /// <summary>Remembers the model and readies its view for the set-up, once until undone.</summary>
        public void PrepareModel(SceneObjectID objectID, GameObject model, ModelMediator mediator)
        {
            if (_isModelPrepared)
                return;
            _targetObjectID = objectID;
            _targetModel = model;
            _targetModelMediator = mediator;
            _targetModelURL = mediator.modelURL;
            _hadIgnoreWallPlacementTag = !SceneViewTagUtility.AddSceneViewTag(model, SceneViewTag.IgnoreWallPlacement);
            TessaryManipulationHandler? handler = model.GetComponentInChildren<TessaryManipulationHandler>(true);
            if (handler != null)
            {
                _cachedOneHandRotationConstraint = handler.constraintOnRotationOneHand;
                handler.constraintOnRotationOneHand = RotationConstraintType.YAxisOnly;
            }
            _isModelPrepared = true;
        }

        public void UndoModelPreparation()
        {
            if (_targetModel)
            {
                TessaryManipulationHandler? handler = _targetModel!.GetComponentInChildren<TessaryManipulationHandler>(true);
                if (handler != null)
                    handler.constraintOnRotationOneHand = _cachedOneHandRotationConstraint;
                if (!_hadIgnoreWallPlacementTag)
                    SceneViewTagUtility.RemoveSceneViewTag(_targetModel, SceneViewTag.IgnoreWallPlacement);
            }
            _isModelPrepared = false;
        }

        /// <summary>The guide a little way in front of the user at a tenth of the room, the model on it, growing in.</summary>
        public void MiniatureModelSetup()
        {
            // The set-up places things in front of the user's view; a client without a camera has nowhere to put them.
            if (!_isModelPrepared || !_targetModel || _placementGuide == null || Camera.main == null)
                return;
            ContentSpawnUtility.GetSpawnPositionAndRotation(out Vector3 position, out Quaternion rotation, SPAWN_DISTANCE, true);
            _placementGuide.position = position - new Vector3(0f, GUIDE_DROP, 0f);
            _placementGuide.rotation = rotation * Quaternion.Euler(0f, 180f, 0f);
            _placementGuide.localScale = new Vector3(MINIATURE_MODEL_SCALING_FACTOR, MINIATURE_MODEL_SCALING_FACTOR, MINIATURE_MODEL_SCALING_FACTOR);
            ContentSpawnUtility.GetSpawnPositionAndRotation(out position, out _, SPAWN_DISTANCE, true);
            Transform model = _targetModel!.transform;
            model.localScale = Vector3.one;
            model.localPosition = position - new Vector3(0f, MODEL_DROP, 0f);
            Vector3 guide = _placementGuide.localPosition;
            _guideLocalX = guide.x;
            _guideLocalZ = guide.z;
            Animate(new STweenVector3(AnimationCurvePresets.StandardAnimationCurve, Vector3.zero, Vector3.one, v => { if (model) model.localScale = v; }));
        }

        /// <summary>Where the miniature stood on the guide, the full-size model now stands around the room's origin.</summary>
        public void FullScaleAdjustment()
        {
            if (!_isModelPrepared || !_targetModel || _placementGuide == null)
                return;
            Transform model = _targetModel!.transform;
            Vector3 position = _placementGuide.InverseTransformPoint(model.position);
            Quaternion rotation = Quaternion.Inverse(_placementGuide.rotation) * model.rotation;
            Vector3 scale = model.localScale / _placementGuide.localScale.x;
            Animate(new SAnimationGroup(
                new STweenVector3(AnimationCurvePresets.StandardAnimationCurve, model.localPosition, position, v => { if (model) model.localPosition = v; }),
                new STweenQuaternion(AnimationCurvePresets.StandardAnimationCurve, model.localRotation, rotation, q => { if (model) model.localRotation = q; }),
                new STweenVector3(AnimationCurvePresets.StandardAnimationCurve, model.localScale, scale, v => { if (model) model.localScale = v; })));
        }

        /// <summary>On the web the model goes straight to its full-size place: the current environment's, or the origin.</summary>
        public void WebSetup(bool usePreviousEnvTransform)
        {
            if (!_isModelPrepared || !_targetModel)
                return;
            CustomEnvironmentState custom = App.state.roomSession.sharedState.customEnvironment;
            Vector3 position = usePreviousEnvTransform ? custom.modelPosition.value : Vector3.zero;
            Quaternion rotation = usePreviousEnvTransform ? custom.modelRotation.value : Quaternion.identity;
            Vector3 scale = usePreviousEnvTransform ? custom.modelScale.value : Vector3.one;
            Transform model = _targetModel!.transform;
            Animate(new SAnimationGroup(
                new STweenVector3(AnimationCurvePresets.StandardAnimationCurve, model.localPosition, position, v => { if (model) model.localPosition = v; }),
                new STweenQuaternion(AnimationCurvePresets.StandardAnimationCurve, model.localRotation, rotation, q => { if (model) model.localRotation = q; }),
                new STweenVector3(AnimationCurvePresets.StandardAnimationCurve, model.localScale, scale, v => { if (model) model.localScale = v; })));
        }

        public void CancelModelAnimation() => _modelAnimation.Cancel();

        private void Animate(SAnimation animation)
        {
            _modelAnimation.Cancel();
            _modelAnimation = App.ExecuteCommand(new AnimationCommand(animation));
        }

        protected override void Update()
        {
            // Only the guide's height may change while the miniature is arranged.
            if (_currentStep != CustomEnvironmentSetupStep.MiniatureModelSetup || _placementGuide == null)
                return;
            Vector3 local = _placementGuide.localPosition;
            if (local.x != _guideLocalX || local.z != _guideLocalZ)
                _placementGuide.localPosition = new Vector3(_guideLocalX, local.y, _guideLocalZ);
        }

        protected override void OnDestroy() => _modelAnimation.Cancel();
    }
}
