/*
 * Gives the scene tests a common way to set up a scene and read it back. Create and Scribble add
 * objects, Recorded observes a single change, and Room, Id and Has shorten the checks. They go
 * through the current session world, so a test must have one before it calls them.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>Builds small scenes through the scene actions and counts what a batch recorded.</summary>
    internal static class SceneFixture
    {
        public const int LOCAL = 3;

        public static SceneState Room => Session.sharedState.scene;

        public static SceneObjectID Id(int value) => new SceneObjectID(value);

        public static void Create(int id, int owner = LOCAL, SceneObjectFlags flags = SceneObjectFlags.SerializeWithScene, OwnershipMode mode = OwnershipMode.Takeover,
            string prefab = "SessionTestView", int creator = LOCAL, Vector3? position = null, bool transform = true)
        {
            // The user id is derived from the creator's actor number, so creator 5 gives "u-5".
            var actions = new List<BaseAction>
            {
                new CreateObjectAction(Id(id), creator, "u-" + creator, DateTime.UtcNow, prefab, owner, mode, flags),
            };
            if (transform)
                actions.Add(new AddTransformComponentAction(Id(id), position ?? Vector3.zero, Quaternion.identity, Vector3.one, 16));
            Execute(actions.ToArray());
        }

        public static void Scribble(int id, int host)
        {
            // The id has to be an object and have a scribble record before AttachScribbleAction
            // ties it to its host.
            Create(id);
            Run(s =>
            {
                s.roomSession.sharedState.scene.scribbles.Add(Id(id));
                new AttachScribbleAction(Id(id), Id(host)).ExecuteOnScene(s.roomSession.sharedState.scene);
            });
        }

        /// <summary>The operations the change recorded under the scene, in order.</summary>
        public static List<IStateOperation> Recorded(Action<SceneState> change)
        {
            var recorded = new List<IStateOperation>();
            void Observer(StateChangedEventArgs args)
            {
                // A call with initialize set is not part of the change and is skipped. The
                // operations are cloned because the list is read after the callback has returned.
                if (!args.initialize)
                    foreach (IStateOperation op in args.operations)
                        recorded.Add(op.Clone());
            }
            App.RegisterObserver(Observer, Room);
            // The finally block removes the observer even if the change throws, so none is left
            // behind for the next call.
            try
            {
                Run(s => change(s.roomSession.sharedState.scene));
            }
            finally
            {
                App.DeregisterObserver(Observer);
            }
            return recorded;
        }

        public static bool Has(int id) => Room.objects.ContainsKey(Id(id));
    }
}
