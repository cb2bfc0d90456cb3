using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Client.Avatars;
using TessarySys.KilnSDK;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// 49 avatars made from the client's avatar view template, each with its built-in body posed, walking a circle of
    /// its own on an 8 m grid round a main camera that stands among them, so that some are on screen, some off it and
    /// a few pass through the nametags' fade band. Every view around an avatar runs as in a room: the nametag (its
    /// fade, bubbles, line of sight), the header placement, the footstep listener and the remote ragdoll mediator on
    /// a state avatar out of its ragdoll; the local user's own avatar, made by the scene, is where the nametags
    /// measure their distance from.
    /// </summary>
    internal sealed class WalkingAvatarViews : IDisposable
    {
        public const int AVATARS = 49;
        public const float FRAME = 1f / 60f;
        private const int LOCAL_ACTOR = 1;

        private EngineLoop? _loop;
        private readonly List<AvatarController> _controllers = new List<AvatarController>();
        private int _frame;

        /// <summary>The others' avatars, in the order they were made.</summary>
        public List<GameObject> avatars { get; } = new List<GameObject>();

        public WalkingAvatarViews(string name)
        {
            _loop = AvatarBenchmarkRoom.Open(name);
            new GameObject("Pool").AddComponent<AppPrefabPool>();
            SessionAvatarViewTemplate.RegisterTemplate();
            new GameObject("Room scene").AddComponent<SceneViewManager>();
            App.ExecuteAction(new SetAction(s => s.roomSession.localActorNumber.value = LOCAL_ACTOR));
            var cam = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
            cam.AddComponent<Camera>().aspect = 16f / 10f;
            cam.transform.position = new Vector3(4f, 1.6f, -4f);
            _loop.Step(FRAME);

            var bodies = new List<(AvatarBodyView body, AvatarControllerAnimatorView view, AvatarController controller)>();
            for (int i = 0; i < AVATARS; i++)
            {
                // The others' avatars in the state, owned by them; their views are made here, not by the scene.
                var create = new CreateAvatarAction("Avatar " + i, null, AvatarBodyModelLoader.BUILT_IN_MALE, default, default, null, string.Empty);
                App.ExecuteAction(create);
                SceneObjectID id = create.createdObjectID;
                int owner = LOCAL_ACTOR + 1 + i;
                App.ExecuteAction(new SetAction(s => s.roomSession.sharedState.scene.objects[id].ownerActor.value = owner));
                GameObject avatar = SessionAvatarViewTemplate.Build();
                avatar.name = "avatar " + i;
                avatar.transform.position = new Vector3((i % 7 - 3) * 8f, 0.05f, (i / 7 - 3) * 8f);
                avatar.AddComponent<SessionRemoteAvatarRagdollMediator>().Setup(id);
                avatar.SetActive(true);
                AvatarBodyView body = avatar.GetComponent<AvatarBodyView>()!;
                body.Setup(AvatarBodyModelLoader.BUILT_IN_MALE, null, LoaderPriority.Highest);
                bodies.Add((body, avatar.GetComponent<AvatarControllerAnimatorView>()!, avatar.GetComponent<AvatarController>()!));
                avatars.Add(avatar);
            }
            // The local user's own avatar, standing at the origin, made by the scene as a room makes it: the
            // nametags measure their distance from it.
            App.ExecuteAction(new CreateAvatarAction("Me", null, AvatarBodyModelLoader.BUILT_IN_FEMALE, default, default, null, CreateAvatarAction.DEFAULT_VIEW_PREFAB));
            for (int f = 0; f < 600 && !bodies.TrueForAll(b => b.body.isSetupComplete); f++)
                _loop.Step(FRAME);
            if (AvatarNametagView.LocalAvatarCentre() == null)
                throw new InvalidOperationException("The local avatar has no view.");
            foreach ((AvatarBodyView body, AvatarControllerAnimatorView view, AvatarController controller) in bodies)
            {
                if (!body.isSetupComplete || body.bodyObj == null)
                    throw new InvalidOperationException("The built-in body did not load.");
                AvatarBuiltInAnimations.ApplyTo(view, body.animationClips);
                view.Setup(body.bodyObj, TessaryAvatarDefaultAnimSetType.Masculine, null, true, false);
                controller.ResetCharacterControllerSettingsToDefault();
                controller.Setup(view, true, false);
                _controllers.Add(controller);
            }
            // Past the footstep listeners' calibration and into the walk.
            for (int f = 0; f < 120; f++)
                Frame();
        }

        /// <summary>One frame: each avatar steers along its circle, then the loop steps.</summary>
        public void Frame()
        {
            _frame++;
            float t = _frame * FRAME;
            for (int i = 0; i < _controllers.Count; i++)
            {
                // A circle of about 4 m round in 25 s, each avatar at its own point of it.
                float a = t * 0.25f + i;
                _controllers[i].SetInputMoveDirection(new Vector2(MathF.Sin(a), MathF.Cos(a)), false);
            }
            _loop!.Step(FRAME);
        }

        public void Dispose()
        {
            _controllers.Clear();
            avatars.Clear();
            _loop?.Dispose();
            _loop = null;
        }

        private sealed class SetAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public SetAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }
    }
}
