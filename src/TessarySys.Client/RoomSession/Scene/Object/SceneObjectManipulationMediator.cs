using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Lets the local user carry an object's view only while the object is not pinned, is the local actor's or
    /// may be taken over, and is editable by this user; ends a carry when the object stops being the local
    /// actor's; takes the object when a carry starts, and keeps it in <see cref="manipulatedObjects"/> until it ends.
    /// </summary>
    public sealed class SceneObjectManipulationMediator : SceneObjectMediator
    {
        private sealed class Registry
        {
            public readonly HashSet<SceneObjectID> ids = new HashSet<SceneObjectID>();
        }

        private static readonly ContextSlot<Registry> s_manipulated = new ContextSlot<Registry>(() => new Registry());

        private TessaryManipulationHandler? _handler;
        private bool _observing;
        private bool _wasMine;

        /// <summary>The objects the local user is carrying now.</summary>
        public static IReadOnlyCollection<SceneObjectID> manipulatedObjects => s_manipulated.Value.ids;

        public override void Setup(SceneObjectID objectID)
        {
            StopObserving();
            base.Setup(objectID);
            _handler = GetComponent<TessaryManipulationHandler>();
            if (_handler == null || objectState == null)
                return;
            _handler.onManipulationStarted.AddListener(HandleManipulationStarted);
            _handler.onManipulationEnded.AddListener(HandleManipulationEnded);
            GetComponent<UIKit.Pinning.PinningManipulationHelper>()?.Setup(_handler);
            RoomSessionState session = App.state.roomSession;
            _wasMine = isMine;
            App.RegisterObserver(HandleEditabilityChanged, objectState.ownerActor, objectState.ownershipMode, objectState.flags,
                session.sharedState.scene.pinnedObjects, session.localActorNumber, session.isReadOnlyActor, session.isRestrictedToViewOnly,
                session.isAdministrator, session.editAdminContentEnabled);
            _observing = true;
        }

        public override IPromise? Teardown()
        {
            StopObserving();
            GetComponent<UIKit.Pinning.PinningManipulationHelper>()?.Teardown();
            if (_handler != null)
            {
                _handler.ForceEndManipulation();
                _handler.allowCarry = false;
            }
            s_manipulated.Value.ids.Remove(objectID);
            _handler = null;
            return base.Teardown();
        }

        private void StopObserving()
        {
            if (_observing)
                App.DeregisterObserver(HandleEditabilityChanged);
            _observing = false;
            if (_handler != null)
            {
                _handler.onManipulationStarted.RemoveListener(HandleManipulationStarted);
                _handler.onManipulationEnded.RemoveListener(HandleManipulationEnded);
            }
        }

        /// <summary>Whether the local user may carry the object now.</summary>
        public bool CanCarry()
        {
            if (!objectStateExists)
                return false;
            RoomSessionState session = App.state.roomSession;
            if (session.sharedState.scene.pinnedObjects.Contains(objectID))
                return false;
            if (!isMine && objectState!.ownershipMode.value != OwnershipMode.Takeover)
                return false;
            return session.SceneObjectIsEditable(objectID);
        }

        private void HandleEditabilityChanged(StateChangedEventArgs args)
        {
            if (_handler == null || !objectStateExists)
                return;
            bool mine = isMine;
            // Another participant took the object: a carry here would fight its writes.
            if (_wasMine && !mine && _handler.CurrentState != TessaryManipulationHandler.State.Start)
                _handler.ForceEndManipulation();
            _wasMine = mine;
            _handler.allowCarry = CanCarry();
        }

        private void HandleManipulationStarted(ManipulationEventData data)
        {
            if (!objectStateExists)
                return;
            if (!isMine)
                App.ExecuteActionOrDelay(new SetObjectOwnerAction(objectID, App.state.roomSession.localActorNumber.value));
            s_manipulated.Value.ids.Add(objectID);
        }

        private void HandleManipulationEnded(ManipulationEventData data) => s_manipulated.Value.ids.Remove(objectID);
    }
}
