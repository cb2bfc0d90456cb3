using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using TessarySys.Platform.XRKit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>Steps of the world journey: a seeded space joined, avatars placed and walked, content found through
    /// the search stand-ins, spawned and dragged with the mouse.</summary>
    internal static class WorldJourney
    {
        public const string HALL = "Welcome Hall";
        public const int SYNC_FRAMES = 900;
        // Loading a furnished space while the other test assemblies run beside this one has taken over 30 s of
        // fast frames; a load that never ends still fails, only later.
        public const int LOAD_FRAMES = 12000;

        /// <summary>The id of a seeded space, from the client's list of featured and new spaces.</summary>
        public static string SeededSpace(ClientGroup group, TestClient client, string name)
        {
            client.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null)));
            Until(group, () => client.Invoke(() => App.state.rooms.Values.Any(r => r.name.value == name)), client.name + " lists " + name);
            return client.Invoke(() => App.state.rooms.Values.First(r => r.name.value == name).id.value);
        }

        /// <summary>The client stands in the environment, its scene loaded and its fade cleared.</summary>
        public static bool InEnvironment(TestClient client, VREnvironment environment) => client.Invoke(() =>
            EnvironmentManager.instance!.activeEnvironment == environment && !EnvironmentManager.instance.IsLoadingEnvironment()
            && App.state.environment.isEnvironmentLoaded.value && EnvironmentManager.instance.cameraScreenFade!.alpha == 0f);

        public static SceneObjectID OwnAvatar(TestClient client) => client.Invoke(() => App.state.roomSession.localActorAvatar.sceneObjectID.value);

        // On the client's own thread.
        public static SessionAvatarView? AvatarView(SceneObjectID id) =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view != null ? view.GetComponent<SessionAvatarView>() : null;

        /// <summary>The avatar stands placed and shown on this client: its body set up, its controller running, placed by its owner.</summary>
        public static bool AvatarReady(TestClient client, SceneObjectID id) => client.Invoke(() => AvatarView(id) is { } v && v.bodyView.isSetupComplete
            && v.avatarController.isSetup && v.avatarController.enabled
            && App.state.roomSession.sharedState.scene.avatars.TryGetValue(id, out AvatarState? s) && s!.spawnInitialized.value);

        public static Vector3 AvatarPosition(TestClient client, SceneObjectID id) => client.Invoke(() => AvatarView(id)!.position);

        public static Quaternion AvatarRotation(TestClient client, SceneObjectID id) => client.Invoke(() => AvatarView(id)!.transform.rotation);

        public static bool Standing(TestClient client, SceneObjectID id) => client.Invoke(() =>
            AvatarView(id) is { } v && v.avatarController.isGrounded && v.velocity.sqrMagnitude < 1e-4f);

        /// <summary>Holds keys for some frames of the group, then lets them go.</summary>
        public static void Hold(ClientGroup group, TestClient client, int frames, params KeyCode[] keys)
        {
            client.Invoke(() =>
            {
                foreach (KeyCode key in keys)
                    InputFeed.SetKey(key, true);
            });
            group.StepFrames(frames);
            client.Invoke(() =>
            {
                foreach (KeyCode key in keys)
                    InputFeed.SetKey(key, false);
            });
        }

        /// <summary>The status of the object's picture or model view; none while it has neither.</summary>
        public static ViewStatus? ContentStatus(TestClient client, SceneObjectID id) => client.Invoke(() =>
        {
            if (!SceneViewManager.TryGetView(id, out GameObject? view) || !view)
                return (ViewStatus?)null;
            if (view!.GetComponentInChildren<ImageView>() is { } image)
                return image.viewStatus;
            return view.GetComponentInChildren<ModelView>() is { } model ? model.viewStatus : (ViewStatus?)null;
        });

        /// <summary>What each client shows of the objects, with the error text of a view that failed: for failure messages.</summary>
        public static string ContentReport(IEnumerable<TestClient> clients, params SceneObjectID[] ids) => string.Join("; ", clients.Select(c => c.name + ": "
            + string.Join(", ", ids.Select(id => c.Invoke(() =>
            {
                if (!SceneViewManager.TryGetView(id, out GameObject? view) || !view)
                    return id + " has no view";
                if (view!.GetComponentInChildren<ImageView>() is { } image)
                    return id + " picture " + image.viewStatus;
                return view.GetComponentInChildren<ModelView>() is { } model ? id + " model " + model.viewStatus + (model.loadErrorText is { } e ? " (" + e + ": " + Detail(model.loadFailure) + ")" : string.Empty) : id + " shows neither";
            })))));

        private static string Detail(Exception? failure)
        {
            if (failure == null)
                return "no failure kept";
            var text = new System.Text.StringBuilder(failure.Message);
            for (Exception? inner = failure.InnerException; inner != null; inner = inner.InnerException)
                text.Append(" <- ").Append(inner.GetType().Name).Append(": ").Append(inner.Message);
            // Where the innermost one was thrown: the first frames of its trace.
            Exception innermost = failure;
            while (innermost.InnerException != null)
                innermost = innermost.InnerException;
            if (innermost.StackTrace is { } trace)
                text.Append(" at ").Append(string.Join(" / ", trace.Split('\n').Take(4).Select(l => l.Trim())));
            return text.ToString();
        }

        public static (Vector3 position, Quaternion rotation) ViewPose(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view ? (view!.transform.position, view.transform.rotation) : (new Vector3(float.NaN, 0, 0), Quaternion.identity));

        public static Vector3 StatePosition(TestClient client, SceneObjectID id) => client.Invoke(() =>
            App.state.roomSession.sharedState.scene.transforms.TryGetValue(id, out SceneTransformState? t) && t != null ? t.localPosition.value : new Vector3(float.NaN, 0, 0));

        public static int Owner(TestClient client, SceneObjectID id) => client.Invoke(() =>
            App.state.roomSession.sharedState.scene.objects.TryGetValue(id, out SceneObjectState? o) && o != null ? o.ownerActor.value : -1);

        /// <summary>Finds a model and a picture through the search stand-ins, as the search bubble does (without the
        /// cache), and spawns both in front of the user.</summary>
        public static (SceneObjectID model, SceneObjectID image) SpawnFoundContent(ClientGroup group, TestClient client, string modelTerm, string imageTerm)
        {
            EchoARSearchLoaderCommand models = client.Invoke(() =>
            {
                var command = new EchoARSearchLoaderCommand(modelTerm, 5);
                AppContentLoader.LoadWithoutCache(command);
                return command;
            });
            JSONLoaderCommand<ImageSearchResult> pictures = client.Invoke(() =>
            {
                JSONLoaderCommand<ImageSearchResult> command = WebSearchUtility.GetImageSearchLoader(imageTerm, 5);
                AppContentLoader.LoadWithoutCache(command);
                return command;
            });
            Until(group, () => client.Invoke(() => models.loadPromise.state != PromiseState.Pending && pictures.loadPromise.state != PromiseState.Pending),
                client.name + "'s searches answer", SYNC_FRAMES);
            EchoARSearchResult hit = client.Invoke(() => models.loadedContent!.searchResultModels!.First());
            ImageSearchResult.ImageSearchResultItem picture = client.Invoke(() => pictures.loadedContent!.json.value!.First());
            return (client.Invoke(() => TessaryContentUtility.SpawnSearchResultModel(hit)), client.Invoke(() => TessaryContentUtility.SpawnSearchResultImage(picture)));
        }

        /// <summary>Where the user sees the middle of an object's topmost collider on the screen (above the user's own
        /// avatar, which the camera looks past).</summary>
        public static Vector2 OnScreen(TestClient client, SceneObjectID id) => client.Invoke(() =>
        {
            SceneViewManager.TryGetView(id, out GameObject? view);
            Collider[] colliders = view!.GetComponentsInChildren<Collider>();
            Vector3 centre = colliders.Length > 0 ? colliders.OrderByDescending(c => c.bounds.max.y).First().bounds.center : view.transform.position;
            Vector3 seen = Camera.main!.WorldToScreenPoint(centre);
            return new Vector2(seen.x, seen.y);
        });

        /// <summary>The centre of the object's highest collider on the screen, then points around it.</summary>
        public static Vector2[] PointsOnScreen(TestClient client, SceneObjectID id) => client.Invoke(() =>
        {
            SceneViewManager.TryGetView(id, out GameObject? view);
            Collider[] colliders = view!.GetComponentsInChildren<Collider>();
            Bounds b = colliders.Length > 0 ? colliders.OrderByDescending(c => c.bounds.max.y).First().bounds : new Bounds(view.transform.position, Vector3.zero);
            Vector3 e = b.extents * 0.5f;
            return new[] { Vector3.zero, new Vector3(e.x, 0, 0), new Vector3(-e.x, 0, 0), new Vector3(0, e.y, 0), new Vector3(0, 0, e.z), new Vector3(0, 0, -e.z) }
                .Select(offset => Camera.main!.WorldToScreenPoint(b.center + offset)).Select(seen => new Vector2(seen.x, seen.y)).ToArray();
        });

        /// <summary>The view may be carried now (the local user may move its object).</summary>
        public static bool CanCarry(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? v) && v!.GetComponentInChildren<TessaryManipulationHandler>() is { allowCarry: true });

        /// <summary>The name of what the mouse rests on, for failure messages.</summary>
        public static string Focused(TestClient client) => client.Invoke(() => MouseFocus() is GameObject f ? f.name : "nothing");

        // On the client's thread.
        private static GameObject? MouseFocus() =>
            XRKitInputSystem.instance.focusProvider.GetFocusedObject(GameObject.Find(XRKitSystemObject.NAME)!.GetComponent<MouseInputSource>()!.pointer);

        public static void Mouse(TestClient client, Vector2 position, bool held) => client.Invoke(() =>
        {
            InputFeed.SetMousePosition(position);
            InputFeed.SetMouseButton(0, held);
        });

        /// <summary>The mouse rests on the object (or a collider of its view).</summary>
        public static bool Pointing(TestClient client, SceneObjectID id) => client.Invoke(() => SceneViewManager.TryGetView(id, out GameObject? v)
            && MouseFocus() is GameObject f && f.transform.IsChildOf(v!.transform));

        /// <summary>The view is being carried: a press took it and its manipulation began.</summary>
        public static bool Carried(TestClient client, SceneObjectID id) => client.Invoke(() => SceneViewManager.TryGetView(id, out GameObject? v)
            && v!.GetComponentInChildren<TessaryManipulationHandler>() is { } handler && handler.currentState != TessaryManipulationHandler.State.Start);

        /// <summary>Presses on the object, drags the mouse to the right in 30 steps and, unless told to hold on, lets go.</summary>
        public static void DragRight(ClientGroup group, TestClient client, SceneObjectID id, int pixels, bool release = true)
        {
            Vector2 start = PressOn(group, client, id);
            for (int i = 1; i <= 30; i++)
            {
                Mouse(client, start + new Vector2(pixels * i / 30f, 0f), true);
                group.StepFrame();
            }
            if (release)
            {
                Mouse(client, start + new Vector2(pixels, 0f), false);
                group.StepFrames(2);
            }
        }

        // A press-and-hold's frames at 60 a second, with room.
        private const int HOLD_FRAMES = 30;

        /// <summary>Presses the mouse on the object so that the press takes it; returns where it pressed.</summary>
        private static Vector2 PressOn(ClientGroup group, TestClient client, SceneObjectID id)
        {
            // Another's avatar or object may stand in front of part of it: of a few points on it, the first the mouse
            // finds it at. The focus a frame found is that frame's: the press is handled a frame later, where the view
            // or what stands before it (an avatar still settling, say) may have moved. So the mouse must have found
            // the object at the point in the frame after it moved there, with the point where the object was seen
            // then still on it, and the press must take the object; a press that lands on something else is let go
            // and aimed again.
            var missed = new List<string>();
            for (int attempt = 0; attempt < 3; attempt++)
            {
                Vector2 start = default;
                int frame = 0;
                string focused = "nothing";
                bool Aimed()
                {
                    Vector2[] points = PointsOnScreen(client, id);
                    start = points[frame++ % points.Length];
                    Mouse(client, start, false);
                    focused = Focused(client);
                    return false;
                }
                // Each check then reads the focus of a frame that ran with the mouse at the point.
                Aimed();
                group.StepFrame();
                try
                {
                    Until(group, () => (Pointing(client, id) && CanCarry(client, id) && StillOn(client, id, start, frame - 1)) || Aimed(),
                        client.name + "'s mouse rests on the object", 600);
                }
                catch (ClientConditionException e)
                {
                    throw new ClientConditionException(e.Message + " It points at " + focused + " at " + start + ".");
                }
                Mouse(client, start, true);
                group.StepFrames(2);
                // Where a phone's manipulation waits for a hold (0.2 s), the carrying starts once it has lasted.
                for (int f = 0; f < HOLD_FRAMES && !Carried(client, id); f++)
                    group.StepFrame();
                if (Carried(client, id))
                    return start;
                // The press locks the focus on what it landed on: the object itself would mean it refused to be carried.
                string landed = Focused(client);
                if (Pointing(client, id))
                    throw new ClientConditionException("The press on the object at " + start + " did not start carrying it.");
                missed.Add(landed + " at " + start);
                Mouse(client, start, false);
                group.StepFrames(2);
            }
            throw new ClientConditionException(client.name + "'s presses on the object landed elsewhere: " + string.Join("; ", missed) + ".");
        }

        /// <summary>The point the mouse was aimed at is still on the object as the camera sees it now.</summary>
        private static bool StillOn(TestClient client, SceneObjectID id, Vector2 at, int index)
        {
            Vector2[] points = PointsOnScreen(client, id);
            return Vector2.Distance(points[index % points.Length], at) <= 0.5f;
        }

        public static string OwnName(TestClient client) =>
            client.Invoke(() => App.state.userProfile.socialProfile.displayName.value ?? string.Empty);
    }
}
