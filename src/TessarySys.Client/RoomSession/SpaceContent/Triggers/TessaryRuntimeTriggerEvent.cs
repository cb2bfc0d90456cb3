using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Fires a package trigger's enter and exit events for this participant's own avatar and the avatars it owns.
    /// While a synced exit event is owed (the avatar is inside), it stands in the shared table under the local actor,
    /// so the master client can fire it should this participant leave from inside.
    /// </summary>
    public sealed class TessaryRuntimeTriggerEvent : Behaviour
    {
        private TessaryTriggerEvent? _sourceComponent;

        // Colliders inside; one that is disabled, deactivated or destroyed while inside still produces its exit.
        private readonly List<Collider> _inside = new List<Collider>();

        public TessaryTriggerEvent? sourceComponent
        {
            get => _sourceComponent;
            set => _sourceComponent = value;
        }

        public void Setup(TessaryTriggerEvent trigger) => _sourceComponent = trigger;

        public bool ShouldColliderInvokeEvent(Collider? other)
        {
            if (_sourceComponent == null || other == null || !other)
                return false;
            var listenFor = (int)_sourceComponent.listenFor;
            if (listenFor == 0)
                return false;
            int layer = other.gameObject.layer;
            if ((listenFor & (int)TessaryTriggerEvent.ListenFor.LocalAvatar) != 0 && layer != AppConstants.Layers.AvatarLocal)
                return false;
            if ((listenFor & (int)TessaryTriggerEvent.ListenFor.LocalNPC) != 0 && layer != AppConstants.Layers.Avatar)
                return false;
            if (layer == AppConstants.Layers.Avatar && !IsOwnedHere(other.gameObject))
                return false;
            return other.gameObject.GetComponentInParent<SessionAvatarView>(true) != null;
        }

        // An avatar other than the user's own counts only while this client owns its scene object.
        private static bool IsOwnedHere(GameObject obj)
        {
            SessionAvatarMediator? mediator = obj.GetComponentInParent<SessionAvatarMediator>(true);
            if (mediator == null)
                return false;
            RoomSessionState session = App.state.roomSession;
            return session.sharedState.scene.objects.TryGetValue(mediator.objectID, out SceneObjectState? state) && state != null
                && state.ownerActor.value == session.localActorNumber.value;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!enabled)
                return;
            if (!_inside.Contains(other))
                _inside.Add(other);
            if (!ShouldColliderInvokeEvent(other))
                return;
            TessaryEventUtility.Invoke(_sourceComponent!.onEnterEvent, "TessaryTriggerEvent.onEnterEvent");
            if (_sourceComponent.onExitEvent is { isSyncedEvent: true } exit)
                App.ExecuteActionOrDelay(new CreateOutstandingTessaryEventAction(exit.id));
        }

        protected override void OnTriggerExit(Collider other) => Exit(other);

        protected override void FixedUpdate()
        {
            for (int i = _inside.Count - 1; i >= 0; i--)
            {
                Collider c = _inside[i];
                if (c == null || !c || !c.enabled || !c.gameObject.activeInHierarchy)
                {
                    // Gone or switched off inside: its exit is due now.
                    _inside.RemoveAt(i);
                    Exit(c);
                }
            }
        }

        private void Exit(Collider? other)
        {
            if (!enabled)
                return;
            if (other is not null)
                _inside.Remove(other);
            // A collider already gone cannot be tested; its exit is owed only if it had passed on entering, and a
            // gone avatar is the user's own leaving, which the master corrects.
            if (!ShouldColliderInvokeEvent(other))
                return;
            TessaryEventUtility.Invoke(_sourceComponent!.onExitEvent, "TessaryTriggerEvent.onExitEvent");
            if (_sourceComponent.onExitEvent is { isSyncedEvent: true } exit)
                App.ExecuteActionOrDelay(new RemoveOutstandingTessaryEventAction(exit.id));
        }
    }
}
