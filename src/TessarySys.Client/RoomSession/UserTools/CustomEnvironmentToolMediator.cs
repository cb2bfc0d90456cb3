/*
 * Turns button clicks into actions that change the tool's current step, and reacts to that step in
 * HandleStepChanged, which updates the view and runs whatever the step needs. Buttons therefore do
 * not call the step code directly; the state is the only link between them. The target must be
 * prepared in the view before SetUpModel can claim it, and _isModelSetup remembers that claim
 * until UndoModelSetup or the finishing step clears it. A second observer follows the shared
 * modelsBeingSet dictionary and shows or hides the models listed there.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Drives the custom environment tool through its steps: prepares the target model, takes it for the miniature
    /// set-up (fixed to the local user and marked as being set, so others stop seeing it), and at the end turns it
    /// into the room's environment or its skybox and removes the object. It also hides every model another
    /// participant is setting up, until they finish, cancel or leave.
    /// </summary>
    public sealed class CustomEnvironmentToolMediator : Behaviour
    {
        public const string NEEDS_ENVIRONMENT_TOAST = "Custom Environment needs to be set first.";
        public const string VIEW_SKYBOX_TOAST = "View your skybox in the custom environment.";
        public const float TOAST_SECONDS = 3f;

        [SerializeField] public CustomEnvironmentToolView? _view;

        /// <summary>
        /// Taken from the shared state in Awake and kept, because HandleModelsBeingSetChanged
        /// compares operations with this very instance by reference.
        /// </summary>
        private StateDictionary<SceneObjectID, StatePrimitive<int>>? _modelsBeingSet;
        private CustomEnvironmentSetupStep _currentStep;
        /// <summary>
        /// True from SetUpModel until the set-up is undone or the environment is finished; it stops
        /// a second claim and tells UndoModelSetup whether there is anything to give back.
        /// </summary>
        private bool _isModelSetup;

        private static UserToolsState tools => App.state.roomSession.userTools;

        /// <summary>
        /// Usable only once Awake has filled _view or the template has assigned it.
        /// </summary>
        private CustomEnvironmentToolView view => _view!;

        protected override void Awake()
        {
            // The view sits on the same object, so it is found here even when _view has not been
            // assigned yet. Its button fields must already be filled, since the lines below attach
            // handlers only to buttons that exist now.
            _view ??= GetComponent<CustomEnvironmentToolView>();
            Listen(view._confirmModelEnvironment, OnConfirmModelEnvironment);
            Listen(view._confirmReplaceEnvironment, OnConfirmReplaceEnvironment);
            Listen(view._confirmModelSkybox, () => App.ExecuteAction(new SetCustomEnvironmentSetupStepAction(CustomEnvironmentSetupStep.SetCustomSkybox)));
            Listen(view._confirmModelCancelled, Cancel);
            Listen(view._miniatureModelSetupCancel, Cancel);
            Listen(view._instructionsModalOkay, Cancel);
            Listen(view._miniatureModelSetupConfirm, () => App.ExecuteAction(new SetCustomEnvironmentSetupStepAction(CustomEnvironmentSetupStep.FullScaleSetup)));
            Listen(view._miniatureModelSetupOneToOne, OnMiniatureOneToOne);
            Listen(view._fullScaleAdjustmentSetupConfirm, () => App.ExecuteAction(new SetCustomEnvironmentSetupStepAction(CustomEnvironmentSetupStep.SetCustomEnvironment)));
            Listen(view._fullScaleAdjustmentSetupBack, () => App.ExecuteAction(new SetCustomEnvironmentSetupStepAction(CustomEnvironmentSetupStep.MiniatureModelSetup)));
            _modelsBeingSet = App.state.roomSession.sharedState.customEnvironment.modelsBeingSet;
            CustomEnvironmentToolState tool = tools.customEnvironmentTool;
            App.RegisterObserver(HandleStepChanged, tool.currentStep, tool.hideUI);
            App.RegisterObserver(HandleModelsBeingSetChanged, _modelsBeingSet);
        }

        protected override void OnDestroy()
        {
            // Both handlers use the view and scene objects, so App must stop calling them once
            // this component is gone.
            App.DeregisterObserver(HandleStepChanged);
            App.DeregisterObserver(HandleModelsBeingSetChanged);
        }

        private static void Listen(XRKitButtonView? button, System.Action handler)
        {
            // A view may lack some of the buttons; a missing one is skipped and its step change is
            // then simply not offered.
            if (button != null)
                button.onClick.AddListener(handler);
        }

        public void OnConfirmModelEnvironment() => App.ExecuteActionOrDelay(new SetCustomEnvironmentSetupStepAction(CustomEnvironmentSetupStep.MiniatureModelSetup));

        public void OnConfirmReplaceEnvironment()
        {
            // Target and address are read before the batch, because its last action destroys the
            // object that carries them. This path skips the placement steps: only the model
            // address is handed over, with no position, rotation or scale.
            SceneObjectID target = tools.targetObjectID.value;
            string? url = App.state.roomSession.sharedState.scene.models.TryGetValue(target, out ModelState? model) && model != null ? model.url.value : null;
            App.ExecuteAction(new ReplaceCustomEnvironmentModelURLAction(url), new SetCustomEnvironmentSetupStepAction(CustomEnvironmentSetupStep.None), new DestroyObjectAction(target));
        }

        /// <summary>
        /// Shared by three buttons. It only ends the tool; giving the model back and deleting it
        /// happen in HandleStepChanged when the step returns to None.
        /// </summary>
        public void Cancel() => App.ExecuteAction(new ExitActiveUserToolAction());

        public void OnMiniatureOneToOne() => view.targetModelMediator?.OnOneToOneButtonClicked(false, CustomEnvironmentToolView.MINIATURE_MODEL_SCALING_FACTOR);

        /// <summary>
        /// Runs for a change of currentStep or of hideUI, so the case of an unchanged step can run
        /// again; code added to a case has to bear repetition, as SetUpModel does through its flag.
        /// </summary>
        private void HandleStepChanged(StateChangedEventArgs args)
        {
            CustomEnvironmentToolState tool = tools.customEnvironmentTool;
            _currentStep = tool.currentStep.value;
            view.UpdatePanels(_currentStep, tool.hideUI.value);
            switch (_currentStep)
            {
                case CustomEnvironmentSetupStep.None:
                    // Only the web placement changed the sizing mode to Default, so only there
                    // does the undo have to set it back to Constrained.
                    UndoModelSetup(App.state.platform.value == Platform.WebGL);
                    view.UndoModelPreparation();
                    SceneObjectID model = view.targetObjectID;
                    // After a finished set-up the object is gone already; there is nothing left to delete.
                    if (tool.deleteModelIfCanceled.value && view.targetModel != null && App.state.roomSession.sharedState.scene.objects.ContainsKey(model))
                    {
                        // Reached only if the model was to be deleted on cancel and still exists;
                        // its animation is stopped before the object is destroyed.
                        view.CancelModelAnimation();
                        App.ExecuteActionOrDelay(new DestroyObjectAction(model));
                    }
                    break;
                case CustomEnvironmentSetupStep.ConfirmModel:
                    PrepareTarget();
                    break;
                case CustomEnvironmentSetupStep.MiniatureModelSetup:
                    // Coming back from FullScaleSetup with the Back button lands here again;
                    // SetUpModel then returns at once, while the view still lays out the miniature
                    // anew.
                    SetUpModel(ModelSizingMode.Constrained);
                    view.MiniatureModelSetup();
                    break;
                case CustomEnvironmentSetupStep.FullScaleSetup:
                    view.FullScaleAdjustment();
                    break;
                case CustomEnvironmentSetupStep.SetCustomEnvironment:
                    // Cleared before finishing, because the batch there ends the tool and destroys
                    // the object. When the step then becomes None, UndoModelSetup finds nothing to
                    // do and does not touch the ownership of the finished model.
                    _isModelSetup = false;
                    view.ClearModelPrepared();
                    FinishEnvironment();
                    break;
                case CustomEnvironmentSetupStep.SetCustomSkybox:
                    view.ClearModelPrepared();
                    FinishSkybox();
                    break;
                case CustomEnvironmentSetupStep.WebFullScaleSetup:
                    // The web has no separate confirm and miniature steps on this path, so
                    // preparation and set-up happen together. The order matters: SetUpModel does
                    // nothing while the view reports no prepared model.
                    PrepareTarget();
                    SetUpModel(ModelSizingMode.Default);
                    view.WebSetup(tool.usePreviousEnvTransform.value);
                    break;
            }
        }

        private static bool TryGetTargetModel(out GameObject? viewObject, out ModelMediator? mediator)
        {
            mediator = null;
            if (!SceneViewManager.TryGetView(tools.targetObjectID.value, out viewObject) || !viewObject)
                return false;
            // Inactive children are searched too, so a hidden model is still found. A view without
            // a mediator gives false although viewObject is set.
            mediator = viewObject!.GetComponentInChildren<ModelMediator>(true);
            return mediator != null;
        }

        private void PrepareTarget()
        {
            // Without a view or mediator for the target nothing is prepared.
            if (TryGetTargetModel(out GameObject? model, out ModelMediator? mediator))
                view.PrepareModel(tools.targetObjectID.value, model!, mediator!);
        }

        /// <summary>Once until undone: the model is fixed to the local user and marked as being set.</summary>
        private void SetUpModel(ModelSizingMode sizing)
        {
            if (_isModelSetup || !view.isModelPrepared)
                return;
            _isModelSetup = true;
            SceneObjectID model = view.targetObjectID;
            int local = App.state.roomSession.localActorNumber.value;
            // Ownership is fixed to the local actor and the same actor number is stored as the
            // mark, which is what other participants compare with their own number to hide the
            // model.
            App.ExecuteActionOrDelay(new SetObjectOwnerAction(model, local, OwnershipMode.Fixed), new SetModelSizingModeAction(model, sizing, 1f),
                new AddModelBeingSetAction(model, local));
        }

        private void UndoModelSetup(bool web)
        {
            if (!_isModelSetup)
                return;
            // Cleared before the existence check, so the set-up counts as undone even when the
            // object has already left the scene.
            _isModelSetup = false;
            SceneObjectID model = view.targetObjectID;
            if (!App.state.roomSession.sharedState.scene.objects.ContainsKey(model))
                return;
            int local = App.state.roomSession.localActorNumber.value;
            // Takeover replaces the Fixed ownership set by SetUpModel. The being-set mark is not
            // lifted here; CustomEnvironmentToolActionsUtility.StopCustomEnvironmentTool removes
            // it.
            var batch = new List<BaseAction?> { new SetObjectOwnerAction(model, local, OwnershipMode.Takeover) };
            if (web)
                batch.Add(new SetModelSizingModeAction(model, ModelSizingMode.Constrained, 1f));
            App.ExecuteActionOrDelay(batch);
        }

        private void FinishEnvironment()
        {
            SceneObjectID model = view.targetObjectID;
            GameObject? modelObject = view.targetModel;
            if (!modelObject || !App.state.roomSession.sharedState.scene.models.TryGetValue(model, out ModelState? state) || state == null)
                return;
            DebugUtility.LogCurrentPermissions("Custom environment is being set", "CustomEnvironmentToolMediator.FinishEnvironment");
            string? url = state.url.value;
            // The environment takes over the local position, rotation and scale the user arranged.
            // They are passed as values ahead of DestroyObjectAction, which comes last in the
            // batch.
            Transform t = modelObject!.transform;
            App.ExecuteActionOrDelay(new SetCustomEnvironmentModelAction(url, t.localPosition, t.localRotation, t.localScale), new ExitActiveUserToolAction(),
                new DestroyObjectAction(model));
            // Read now and captured, so that metadata arriving later is still reported for the
            // room in which the environment was set.
            string? roomID = App.state.roomSession.roomID.value;
            // Only an address recognised as Tessary content yields an ID to look up; any other is
            // tracked at once with the source type Unknown.
            string? contentID = TessaryContentUtility.IsTessaryContent(url) ? TessaryContentUtility.GetContentIDFromURL(url) : null;
            if (contentID == null)
                TessaryAnalytics.TrackSetCustomEnvironment(roomID, UserContentSourceType.Unknown);
            else
                ContentMetaDataCache.GetOrFetch(contentID, false, true).Then(meta => TessaryAnalytics.TrackSetCustomEnvironment(roomID, meta.contentSourceType.value));
        }

        private static void FinishSkybox()
        {
            // A skybox needs an environment model to belong to. Without one the user gets a toast
            // and the tool ends; this batch neither sets a skybox nor destroys the object.
            if (string.IsNullOrEmpty(App.state.roomSession.sharedState.customEnvironment.modelURL.value))
            {
                Toast.Show(ToastCategory.App, TOAST_SECONDS, NEEDS_ENVIRONMENT_TOAST);
                App.ExecuteActionOrDelay(new ExitActiveUserToolAction());
                return;
            }
            // The skybox is set either way; the toast only tells users who are in another
            // environment where to see it.
            if (App.state.environment.type.value != VREnvironment.Custom)
                Toast.Show(ToastCategory.App, TOAST_SECONDS, VIEW_SKYBOX_TOAST);
            if (TryGetTargetModel(out _, out ModelMediator? mediator))
                App.ExecuteActionOrDelay(new SetCustomEnvironmentSkyboxAction(mediator!.modelURL), new ExitActiveUserToolAction(),
                    new DestroyObjectAction(tools.targetObjectID.value));
        }

        /// <summary>A model another participant is setting up stays hidden here until they are done with it.</summary>
        private void HandleModelsBeingSetChanged(StateChangedEventArgs args)
        {
            StateDictionary<SceneObjectID, StatePrimitive<int>> beingSet = _modelsBeingSet!;
            // Goes through all current entries, not just the changed ones. With local actor 5, an
            // entry holding 3 hides the model here, while an entry holding 5 keeps it shown.
            foreach (KeyValuePair<SceneObjectID, StatePrimitive<int>> entry in beingSet)
            {
                SceneObjectID id = entry.Key;
                SceneViewManager.GetView(id).Then(viewObject =>
                {
                    // The view may arrive after the set-up has ended, so the entry is looked up
                    // again; if it is gone, the view is left as it is.
                    if (viewObject && beingSet.TryGetValue(id, out StatePrimitive<int>? actor) && actor != null)
                        viewObject.SetActive(actor.value == App.state.roomSession.localActorNumber.value);
                });
            }
            // A removed entry is no longer in the dictionary, so its key, param1, comes from the
            // operation. Removals from other state objects are filtered out by reference, and only
            // a view that exists now needs showing again.
            foreach (IStateOperation op in args.operations)
            {
                if (op.opType == OperationType.Remove && ReferenceEquals(op.state, beingSet) && op is StateOperation<SceneObjectID> removed
                    && SceneViewManager.TryGetView(removed.param1, out GameObject? viewObject) && viewObject)
                    viewObject!.SetActive(true);
            }
        }
    }
}
