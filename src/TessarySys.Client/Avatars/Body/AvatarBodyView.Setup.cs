/*
 * Runs the body swap as a coroutine command and holds the clean-up and look settings the swap
 * relies on. SetupInternalCommand starts the load, whose callbacks fill a LoadedBodyRefs while the
 * coroutine polls that object's flags. PostSetupInternal then makes a filled LoadedBodyRefs,
 * requested or built-in, the _currentBody, after CleanupCurrent has dropped the one before.
 * _loadingBody doubles as the mark of the newest load: a result that finds another object there
 * gives its model back. Colour overrides, visibility and layer belong to the view rather than to a
 * body, so each swap applies them again.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client.Avatars
{
    public sealed partial class AvatarBodyView
    {
        private IEnumerator<Command?> SetupInternalCommand(LoaderPriority loadPriority)
        {
            // Frees what an interrupted set-up left behind. Replacing _loadingBody also makes that
            // load's late result count as stale.
            Cleanup(_loadingBody);
            LoadedBodyRefs loading = _loadingBody = new LoadedBodyRefs();
            if (_currentBody.bodyObj != null)
                SetSharedMaterial(_currentBody.bodyObj, _loadingMaterial);

            string? url = _avatarURL;
            switch (GetSourceType(url))
            {
                case AvatarBodySourceType.CreatorToolkitAvatar:
                    // Creator-toolkit avatars come as content packages, which have no loader here yet: the body
                    // counts as failed and the built-in one stands in.
                    Log.Warning(LogChannel.Avatars, "AvatarBodyView: creator-toolkit avatars cannot be loaded yet", new Dictionary<string, object?> { ["Url"] = url });
                    break;
                case AvatarBodySourceType.BodyModel:
                    loading.modelRequested = true;
                    // Known from the URL before the load ends: text with "female" gives Feminine,
                    // other text with "male" gives Masculine, and the rest follows the URL's hash.
                    loading.defaultAnimSetType = SetTypeOf(ChooseBuiltInBody(url));
                    modelLoader.Load(url!, loadPriority).Then(model =>
                    {
                        loading.modelSettled = true;
                        // A newer set-up or a Teardown has taken the slot, so no body will own
                        // this model and it must be released here.
                        if (_loadingBody != loading)
                        {
                            modelLoader.Release(model);
                            return;
                        }
                        loading.modelResolved = true;
                        loading.model = model;
                        InstantiateAndSetupBody(loading, model);
                    }, e =>
                    {
                        loading.modelSettled = true;
                        Log.Warning("AvatarBodyView: Failed to load RPM avatar", new Dictionary<string, object?> { ["Url"] = url, ["Exception"] = e });
                    });
                    break;
            }

            // With no model requested both tests are true at once, so an empty or creator-toolkit
            // URL goes to the built-in body without the fallback delay.
            bool LoadFinalized() => !loading.modelRequested || loading.modelSettled;
            bool LoadFailed() => !loading.modelRequested || !loading.modelResolved;

            // The load is already under way here; the condition holds back only what is shown. The
            // fallback timer starts afterwards, so time spent waiting does not count towards it.
            if (_waitTillToAppear != null && !_waitTillToAppear(0f))
            {
                CommandConditionEval condition = _waitTillToAppear;
                yield return Commands.WaitUntil(condition);
                _waitTillToAppear = null;
            }

            bool fallbackRan = false;
            if (_currentBody.bodyObj == null)
            {
                float start = Time.time;
                while (!(Time.time - start > FALLBACK_DELAY || LoadFinalized()))
                    yield return null;
                if (!LoadFinalized())
                {
                    fallbackRan = true;
                    foreach (Command? step in LoadAndSetupFallbackBody(loading))
                        yield return step;
                }
            }
            while (!LoadFinalized())
                yield return null;

            if (LoadFailed())
            {
                if (!fallbackRan || _fallbackBody == null || _currentBody != _fallbackBody)
                    foreach (Command? step in LoadAndSetupFallbackBody(loading))
                        yield return step;
                Cleanup(loading);
                if (_loadingBody == loading)
                    _loadingBody = null;
                if (_fallbackBody?.bodyObj != null)
                    SetSharedMaterial(_fallbackBody.bodyObj, _loadFailedMaterial);
                yield break;
            }

            PostSetupInternal(loading);
            if (_fallbackBody != null && _fallbackBody != _currentBody)
                Cleanup(_fallbackBody);
            _fallbackBody = null;
            if (_loadingBody == loading)
                _loadingBody = null;
        }

        private static TessaryAvatarDefaultAnimSetType SetTypeOf(string builtInBody) =>
            builtInBody == AvatarBodyModelLoader.BUILT_IN_MALE ? TessaryAvatarDefaultAnimSetType.Masculine : TessaryAvatarDefaultAnimSetType.Feminine;

        /// <summary>
        /// Fills the body but leaves it unparented and not yet current, since for a requested body
        /// this runs in the load callback, possibly while the coroutine still waits.
        /// </summary>
        private void InstantiateAndSetupBody(LoadedBodyRefs body, AvatarBodyModel model)
        {
            GameObject obj = model.Instantiate();
            obj.name = "Avatar";
            obj.transform.localPosition = Vector3.zero;
            obj.transform.localRotation = Quaternion.identity;
            obj.transform.localScale = Vector3.one;
            body.bodyObj = obj;
            body.animator = obj.GetComponent<Animator>();
            body.renderers.AddRange(obj.GetComponentsInChildren<Renderer>());
        }

        // Steps of the built-in stand-in: the body shown so far goes, the stand-in loads and becomes the current body.
        private IEnumerable<Command?> LoadAndSetupFallbackBody(LoadedBodyRefs loading)
        {
            CleanupCurrent();
            string builtIn = ChooseBuiltInBody(_avatarURL);
            AvatarBodyModel? model = null;
            bool settled = false;
            modelLoader.Load(builtIn, LoaderPriority.AboveNormal).Then(m =>
            {
                model = m;
                settled = true;
            }, e =>
            {
                settled = true;
                Log.Error(LogChannel.Avatars, "AvatarBodyView: the built-in body did not load", e);
            });
            // Both outcomes set the flag, so a failed load ends this wait too, with the model
            // still null and no body shown.
            while (!settled)
                yield return null;
            if (model == null)
                yield break;
            Cleanup(_fallbackBody);
            var fallback = new LoadedBodyRefs { model = model, defaultAnimSetType = SetTypeOf(builtIn) };
            InstantiateAndSetupBody(fallback, model);
            fallback.bodyObj!.transform.localScale = Vector3.one;
            SetSharedMaterial(fallback.bodyObj, _loadingMaterial);
            _fallbackBody = fallback;
            _lastFallbackShown = fallback;
            PostSetupInternal(fallback);
        }

        private void PostSetupInternal(LoadedBodyRefs body)
        {
            GameObject obj = body.bodyObj!;
            // Read before CleanupCurrent destroys the old object, so the new body takes over its
            // world position and rotation. With no old object the body keeps its local pose under
            // the view.
            Vector3? keepPosition = _currentBody.bodyObj != null ? _currentBody.bodyObj.transform.position : null;
            Quaternion? keepRotation = _currentBody.bodyObj != null ? _currentBody.bodyObj.transform.rotation : null;
            obj.transform.SetParent(transform, false);
            obj.transform.localScale = Vector3.one;
            if (keepPosition.HasValue)
                obj.transform.SetPositionAndRotation(keepPosition.Value, keepRotation!.Value);
            if (body.animator != null)
                body.animator.enabled = true;
            // Must run before the assignment, since it cleans whatever _currentBody holds; it also
            // raises onBeforeClear while the old object still exists.
            CleanupCurrent();
            _currentBody = body;
            // Listeners already see the new object through bodyObj, but its tint, layer and
            // ragdoll come later; onSetupComplete is the point where those are in place.
            _onNewBody?.Invoke(obj);
            // A model body's own head: its face renderers by the model's naming; built-in bodies have none.
            SkinnedMeshRenderer[]? face = null;
            if (body.model != null && !AvatarBodyModelLoader.IsBuiltIn(body.model.url))
            {
                SkinnedMeshRenderer? head = obj.transform.Find("Renderer_Head")?.GetComponent<SkinnedMeshRenderer>();
                SkinnedMeshRenderer? teeth = obj.transform.Find("Renderer_Teeth")?.GetComponent<SkinnedMeshRenderer>();
                SkinnedMeshRenderer? whole = obj.transform.Find("Renderer_Avatar")?.GetComponent<SkinnedMeshRenderer>();
                // The head goes first because AvatarFaceController looks up its shape indices on
                // the first renderer. Renderer_Avatar is used only when there is no head, and
                // finding neither gives null, which turns the controller off.
                face = head != null ? (teeth != null ? new[] { head, teeth } : new[] { head }) : whole != null ? new[] { whole } : null;
            }
            _faceController?.Setup(face, face != null ? _rpmHeadFaceControllerSetting : null);
            body.tint = BuiltInBodyTint.TryCreate(obj);
            SetVisible(_targetBodyVisibility);
            UpdateSkinColor();
            UpdateShirtColor();
            SetLayerRecursive(obj.transform, gameObject.layer);
            body.ragdollView = SetupRagdollView(obj);
            // Set before the event, so handlers that read isSetupComplete get true.
            isSetupComplete = true;
            InvokeEventSafely("onSetupComplete", _onSetupComplete);
        }

        /// <summary>
        /// Leaves an empty LoadedBodyRefs rather than null, so the properties that read
        /// _currentBody need no null test on it.
        /// </summary>
        private void CleanupCurrent()
        {
            if (_currentBody.bodyObj != null)
                InvokeEventSafely("onBeforeClear", _onBeforeClear);
            _faceController?.Teardown();
            LoadedBodyRefs old = _currentBody;
            Cleanup(old);
            if (old == _fallbackBody)
                _fallbackBody = null;
            _currentBody = new LoadedBodyRefs();
            isSetupComplete = false;
        }

        /// <summary>
        /// Gives back the model and destroys what was built from it. Fields are emptied on the way,
        /// so a second call on the same body releases nothing twice.
        /// </summary>
        private void Cleanup(LoadedBodyRefs? body)
        {
            if (body == null)
                return;
            if (body.model != null)
            {
                modelLoader.Release(body.model);
                body.model = null;
            }
            body.tint?.Destroy();
            body.tint = null;
            body.ragdollView?.Teardown();
            body.ragdollView = null;
            if (body.bodyObj != null)
                Destroy(body.bodyObj);
            body.bodyObj = null;
            body.animator = null;
            body.renderers.Clear();
        }

        // The built-in rig gets its ragdoll here; an asset that brings its own keeps it.
        private static AvatarRagdollView? SetupRagdollView(GameObject obj)
        {
            // Comes before the hasRagdollSetup check, so an avatar that Build has set up passes it
            // as well.
            BuiltInRagdoll.Build(obj);
            if (obj.GetComponent<TessaryAvatar>() is not { hasRagdollSetup: true })
                return null;
            AvatarRagdollView view = obj.GetComponent<AvatarRagdollView>() ?? obj.AddComponent<AvatarRagdollView>();
            view.Setup();
            return view;
        }

        /// <summary>
        /// A null material leaves the body as it is. Otherwise the old materials are replaced
        /// without being saved, so a loading look stays until another is set or the body goes.
        /// </summary>
        private static void SetSharedMaterial(GameObject obj, Material? material)
        {
            if (material == null)
                return;
            foreach (SkinnedMeshRenderer r in obj.GetComponentsInChildren<SkinnedMeshRenderer>())
                r.sharedMaterial = material;
        }

        private static void SetLayerRecursive(Transform t, int layer)
        {
            t.gameObject.layer = layer;
            for (int i = 0; i < t.childCount; i++)
                SetLayerRecursive(t.GetChild(i), layer);
        }

        /// <summary>
        /// Alpha is forced to 1, so (0.2, 0.4, 0.6, 0.3) is stored as (0.2, 0.4, 0.6, 1). The value
        /// outlasts body swaps until it is removed or Teardown runs.
        /// </summary>
        public void SetSkinColorOverride(Color color)
        {
            _skinColorOverride = new Color(color.r, color.g, color.b, 1f);
            UpdateSkinColor();
        }

        public void RemoveSkinColorOverride()
        {
            _skinColorOverride = null;
            UpdateSkinColor();
        }

        public void SetShirtColorOverride(Color color)
        {
            _shirtColorOverride = new Color(color.r, color.g, color.b, 1f);
            UpdateShirtColor();
        }

        public void RemoveShirtColorOverride()
        {
            _shirtColorOverride = null;
            UpdateShirtColor();
        }

        /// <summary>The skin colour asked for, if any.</summary>
        public Color? skinColorOverride => _skinColorOverride;

        public Color? shirtColorOverride => _shirtColorOverride;

        /// <summary>The colour of the skin and of the shirt the current body shows; none for bodies the colours do
        /// not tint.</summary>
        public (Color32 skin, Color32 shirt)? shownColors => _currentBody.tint is { } t ? (t.CellColor(0), t.CellColor(1)) : null;

        /// <summary>
        /// Does nothing for a body without a tint, but the stored override is tried again on the
        /// next one.
        /// </summary>
        private void UpdateSkinColor() => _currentBody.tint?.SetSkin(_skinColorOverride);

        private void UpdateShirtColor() => _currentBody.tint?.SetShirt(_shirtColorOverride);

        public void SetVisible(bool visible)
        {
            // Recorded even with no body, so one that arrives later starts with the same
            // visibility.
            _targetBodyVisibility = visible;
            foreach (Renderer r in _currentBody.renderers)
                if (r)
                    r.enabled = visible;
        }

        /// <summary>
        /// Starts at the view's own object, so later bodies, which copy gameObject.layer, get the
        /// same layer.
        /// </summary>
        public void SetLayer(int layer) => SetLayerRecursive(transform, layer);
    }
}
