using System;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds a spawn point to its marker: administrators see it (the pin while it is pinned), everyone else
    /// sees nothing. While the view is set up the object stays a spawn point: its writer adds a missing mark (a
    /// room saved before the marks had their own collection, or a removal) again.
    /// </summary>
    public sealed class SpawnPointMediator : SceneObjectMediator
    {
        [SerializeField] public SpawnPointView? _view;

        public SpawnPointView view => _view ?? throw new InvalidOperationException("SpawnPointMediator has no view");

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            view.Setup();
            RoomSessionState session = App.state.roomSession;
            App.RegisterObserver(HandleAdministratorOrPinnedChanged, session.sharedState.scene.pinnedObjects, session.isAdministrator);
            App.RegisterKeyObserver(HandleSpawnPointStateAddedOrRemoved, objectID, session.sharedState.scene.spawnPoints);
        }

        public override IPromise? Teardown()
        {
            App.DeregisterObserver(HandleAdministratorOrPinnedChanged);
            App.DeregisterObserver(HandleSpawnPointStateAddedOrRemoved);
            IPromise? sub = base.Teardown();
            IPromise closed = view.Teardown();
            return sub == null ? closed : Promise.All(new[] { sub, closed });
        }

        private void HandleAdministratorOrPinnedChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            view.SetVisible(session.isAdministrator.value, session.sharedState.scene.pinnedObjects.Contains(objectID));
        }

        private void HandleSpawnPointStateAddedOrRemoved(StateChangedEventArgs args)
        {
            // Only the object's writer adds it: peers refuse the write from anyone else, which would leave this
            // client alone with a mark the room does not have.
            if (!App.state.roomSession.sharedState.scene.spawnPoints.ContainsKey(objectID) && IsMineOrDefaultedToMe())
                App.ExecuteActionOrDelay(new AddSpawnPointComponentAction(objectID));
        }
    }
}
