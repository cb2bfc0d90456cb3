/*
 * Connects one mirror's shared record to its view through a chain of observers. Setup watches the
 * record under this object's id and also the whole mirror collection. The record leads to the
 * aspect ratio and look-at handlers; look-at then leads to the local actor number, from there to
 * the avatar collection, and finally to the avatar's transform, whose position reaches the view.
 * Each stage registers the next one, and leaving look-at mode or tearing down removes the later
 * stages again. The collection observer works apart from this chain and only decides when the view
 * draws.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Drives a mirror's view from its shared record: its aspect ratio, and in look-at mode the local participant's
    /// own avatar as the point it turns to (each participant sees their own, so its rotation is not shared then).
    /// The mirrors of a room take turns to draw: with N mirrors each draws every N-th frame, from its place among
    /// them, so at most one mirror camera draws a frame.
    /// </summary>
    public sealed class MirrorMediator : SceneObjectMediator
    {
        [SerializeField] public MirrorView? _view;
        [SerializeField] public TessaryManipulationHandler? _manipulationHandler;
        [SerializeField] public SceneObjectTransformMediator? _transformMediator;

        /// <summary>
        /// Record now being followed, or null when none exists or after Teardown. Handlers also
        /// test its disposed flag, since a notification may find a record that has already been
        /// removed.
        /// </summary>
        private MirrorState? _mirrorState;
        /// <summary>
        /// Pose of the local participant's avatar, held only in look-at mode and only once both
        /// avatar and transform have been found.
        /// </summary>
        private SceneTransformState? _localAvatarTransformState;

        public MirrorView view => _view ?? throw new System.InvalidOperationException("MirrorMediator has no view");

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            SceneState scene = App.state.roomSession.sharedState.scene;
            // The two registrations differ in scope: the first concerns this object's own entry,
            // the second any change of the collection, because another mirror coming or going
            // alters this one's turn.
            App.RegisterKeyObserverForSelf(HandleMirrorStateChanged, objectID, scene.mirrors);
            App.RegisterObserverForSelf(HandleSceneMirrorsChanged, scene.mirrors);
        }

        public override IPromise? Teardown()
        {
            _localAvatarTransformState = null;
            DeregisterFollowers();
            App.DeregisterObserver(HandleMirrorStateChanged);
            App.DeregisterObserver(HandleSceneMirrorsChanged);
            _mirrorState = null;
            return base.Teardown();
        }

        /// <summary>
        /// Drops what hangs below the mirror record but leaves the two observers made in Setup, so
        /// it serves both Teardown and the switch to another record.
        /// </summary>
        private void DeregisterFollowers()
        {
            App.DeregisterObserver(HandleMirrorAspectRatioChanged);
            App.DeregisterObserver(HandleMirrorLookAtChanged);
            App.DeregisterObserver(HandleLocalActorNumberChanged);
            App.DeregisterObserver(HandleSceneAvatarsChanged);
            App.DeregisterObserver(HandleAvatarTransformChanged);
        }

        public void HandleMirrorStateChanged(StateChangedEventArgs args)
        {
            // Clear the old chain first, otherwise handlers would stay attached to the values of a
            // replaced record.
            DeregisterFollowers();
            SceneState scene = App.state.roomSession.sharedState.scene;
            if (scene.mirrors.TryGetValue(objectID, out MirrorState? mirror) && mirror != null)
            {
                _mirrorState = mirror;
                App.RegisterObserver(HandleMirrorAspectRatioChanged, mirror.aspectRatio);
                App.RegisterObserver(HandleMirrorLookAtChanged, mirror.lookAtAvatarEnabled);
            }
            else
            {
                _mirrorState = null;
                // An object without a mirror record gets a square one with look-at on. The key
                // observer from Setup stays registered, so the added record can be picked up by
                // this same handler.
                App.ExecuteActionOrDelay(new AddMirrorComponentAction(objectID, 1f, true));
            }
        }

        public void HandleMirrorAspectRatioChanged(StateChangedEventArgs args)
        {
            if (_mirrorState != null && !_mirrorState.disposed)
                view.UpdateAspectRatio(_mirrorState.aspectRatio.value);
        }

        public void HandleMirrorLookAtChanged(StateChangedEventArgs args)
        {
            if (_mirrorState == null || _mirrorState.disposed)
                return;
            bool lookAt = _mirrorState.lookAtAvatarEnabled.value;
            // In look-at mode the view sets the direction itself for each participant, so the
            // shared rotation must not be applied over it, and the two-handed gesture below loses
            // its rotate part for the same reason.
            if (_transformMediator != null)
                _transformMediator.enableRotation = !lookAt;
            if (_manipulationHandler != null)
                _manipulationHandler.twoHandedManipulationType = lookAt
                    ? TessaryManipulationHandler.TwoHandedManipulation.MoveScale
                    : TessaryManipulationHandler.TwoHandedManipulation.MoveRotateScale;
            if (lookAt)
                App.RegisterObserver(HandleLocalActorNumberChanged, App.state.roomSession.localActorNumber);
            else
            {
                // Return the view to its fixed orientation and cut the avatar chain, so that a
                // later avatar movement cannot turn the mirror again.
                view.UpdateLookAt(false, Vector3.zero);
                App.DeregisterObserver(HandleLocalActorNumberChanged);
                App.DeregisterObserver(HandleSceneAvatarsChanged);
                App.DeregisterObserver(HandleAvatarTransformChanged);
                _localAvatarTransformState = null;
            }
        }

        public void HandleLocalActorNumberChanged(StateChangedEventArgs args)
        {
            // A new actor number means another avatar, so the search starts afresh: the old pose
            // is let go and the avatar collection is watched until a match turns up.
            App.DeregisterObserver(HandleSceneAvatarsChanged);
            App.DeregisterObserver(HandleAvatarTransformChanged);
            App.RegisterObserverForSelf(HandleSceneAvatarsChanged, App.state.roomSession.sharedState.scene.avatars);
        }

        public void HandleSceneAvatarsChanged(StateChangedEventArgs args)
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            // Both the avatar and its transform must exist; if either is missing, the collection
            // observer stays in place and a later change of the avatars tries again.
            if (scene.TryGetAvatarForActor(App.state.roomSession.localActorNumber.value, out AvatarState? avatar) && avatar != null
                && scene.transforms.TryGetValue(avatar.objectID, out SceneTransformState? transformState) && transformState != null)
            {
                // The search is over, so from here on only the transform is observed.
                App.DeregisterObserver(HandleSceneAvatarsChanged);
                _localAvatarTransformState = transformState;
                App.RegisterObserver(HandleAvatarTransformChanged, transformState);
                return;
            }
            App.DeregisterObserver(HandleAvatarTransformChanged);
            _localAvatarTransformState = null;
        }

        public void HandleAvatarTransformChanged(StateChangedEventArgs args)
        {
            if (_localAvatarTransformState != null && !_localAvatarTransformState.disposed)
                view.UpdateLookAt(true, _localAvatarTransformState.localPosition.value);
        }

        /// <summary>Shares the drawing between the room's mirrors: this one draws when its place among them comes up.</summary>
        public void HandleSceneMirrorsChanged(StateChangedEventArgs args)
        {
            StateDictionary<SceneObjectID, MirrorState> mirrors = App.state.roomSession.sharedState.scene.mirrors;
            // The offset is this mirror's position in the enumeration. With three mirrors and this
            // one second, i is 1 at the match, so the view receives offset 1 and n 3; the other
            // two receive 0 and 2.
            int n = mirrors.Count, offset = -1, i = 0;
            foreach (KeyValuePair<SceneObjectID, MirrorState> entry in mirrors)
            {
                if (entry.Key == objectID)
                {
                    offset = i;
                    break;
                }
                i++;
            }
            // An offset still at -1 means this object is no longer in the collection, so its view
            // is switched off and takes no turn.
            view.enabled = offset >= 0;
            if (offset >= 0)
                view.UpdateRenderFrame(offset, n);
        }
    }
}
