/*
 * Builds the surroundings that scene view tests need and records what happens to the views.
 * SceneViewWorld creates the session, clears the recorder, sets the local actor, and then adds the
 * pool and the templates. The manager starts only when a test calls StartManager, so objects can
 * be created before it. RecordingMediator sits on two of the templates and writes to static
 * members, so its tests must not run in parallel.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.Promises;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>A mediator that records its calls; a test may make its teardown wait or fail.</summary>
    internal sealed class RecordingMediator : SceneObjectMediator
    {
        public static readonly List<string> calls = new List<string>();
        /// <summary>
        /// While this is null, Teardown returns null and nothing is waited for. A delegate may
        /// return a pending promise to hold the teardown open, or throw to make it fail.
        /// </summary>
        public static Func<IPromise?>? teardownResult;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            calls.Add("Setup " + objectID);
        }

        public override IPromise? Teardown()
        {
            // Noted before the delegate runs, so the entry exists even when the delegate throws;
            // in that case base.Teardown is skipped.
            calls.Add("Teardown " + objectID);
            IPromise? result = teardownResult?.Invoke();
            base.Teardown();
            return result;
        }

        public override void FinishTeardown() => calls.Add("FinishTeardown");
    }

    /// <summary>A client in a scene with the application pool, the view templates a test names and a view manager.</summary>
    internal sealed class SceneViewWorld : IDisposable
    {
        /// <summary>The tests that share <see cref="RecordingMediator"/>'s record run one after another.</summary>
        public const string COLLECTION = "Scene views";

        public const string TEST_VIEW = "SessionTestView";
        public const string MOVING_VIEW = "SessionMovingView";

        private readonly SessionWorld _world;

        public SceneViewWorld(int localActor = SceneFixture.LOCAL, Platform platform = Platform.Standalone)
        {
            _world = new SessionWorld(platform);
            // The record is static and outlives a test, so it is emptied before any view of this
            // world can add to it.
            RecordingMediator.calls.Clear();
            RecordingMediator.teardownResult = null;
            Run(s => s.roomSession.localActorNumber.value = localActor);
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            Template(TEST_VIEW, typeof(RecordingMediator));
            Template("SessionModelView", typeof(RecordingMediator));
            Template(MOVING_VIEW, typeof(SceneObjectTransformMediator));
        }

        public SessionWorld world => _world;

        public SceneViewManager? manager { get; private set; }

        public SceneViewManager StartManager() => manager = new GameObject("Room scene").AddComponent<SceneViewManager>();

        public static void Template(string name, params Type[] components)
        {
            var template = new GameObject(name);
            // Deactivated before the components are added, so none of them is added to an active
            // object. Views made from the template are active all the same.
            template.SetActive(false);
            foreach (Type type in components)
                template.AddComponent(type);
            KilnEngine.Resources.RegisterObject(name, template);
        }

        /// <summary>
        /// Throws when there is no view, so a test fails with the id in the message; HasView is the
        /// way to ask without failing.
        /// </summary>
        public static GameObject View(int id) => SceneViewManager.TryGetView(new SceneObjectID(id), out GameObject? view) ? view! : throw new InvalidOperationException("no view of " + id);

        public static bool HasView(int id) => SceneViewManager.TryGetView(new SceneObjectID(id), out _);

        public void Step(int frames = 1) => _world.Step(frames);

        public void Dispose() => _world.Dispose();
    }
}
