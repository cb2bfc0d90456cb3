/*
 * Checks that engine state reached through static members, such as Time, Screen, SceneManager and
 * Debug, belongs to the loop whose context is current. RunTogether puts two clients on threads of
 * their own, and they meet at its barrier so that both loops are alive while each looks at its own
 * state. The table of leftovers drives a theory in which one loop is changed and a second, made on
 * the same thread, must show nothing of it. The remaining tests follow a loop's context into
 * tasks, plain threads and a preference store.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine.Tests.Preferences;
using Xunit;

namespace KilnEngine.Tests.Core
{
    /// <summary>Each loop is a client of its own: loops on two threads share nothing, a new loop starts from
    /// nothing, and work a frame hands out comes back to the loop that handed it out.</summary>
    public sealed class EngineContextIsolationTests
    {
        /// <summary>
        /// Limit for a single wait. RunClient waits at most four times in a row, three times at the
        /// barrier and once for its task, which matches the fourfold limit RunTogether puts on a
        /// join.
        /// </summary>
        private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(30);

        public sealed class Counter : Behaviour
        {
            public int updates;
            /// <summary>
            /// Runs once, in the next Update, which lets a test put code inside a frame.
            /// </summary>
            public Action? onUpdate;

            protected override void Update()
            {
                updates++;
                Action? action = onUpdate;
                // Cleared before the call, so an action that sets a new onUpdate keeps it for the
                // next frame, and one that throws is not run again.
                onUpdate = null;
                action?.Invoke();
            }
        }

        /// <summary>
        /// The settings differ between the two clients, so a value that leaked across would show up
        /// as a wrong number; other is the partner's name, used to look for what must be absent.
        /// </summary>
        private sealed record Client(string name, string other, string dataDir, int width, int height, float delta, int frames);

        [Fact]
        public void TwoLoopsOnTwoThreadsSeeOnlyTheirOwnObjectsTimeScenesPreferencesScreenAndEvents()
        {
            using var folderA = new TempFolder();
            using var folderB = new TempFolder();
            Client a = new Client("a", "b", folderA.Path, 320, 240, 0.01f, 3);
            Client b = new Client("b", "a", folderB.Path, 640, 480, 0.025f, 7);

            RunTogether(barrier => RunClient(a, barrier), barrier => RunClient(b, barrier));

            // Both loops are disposed by now and RunClient never saves explicitly, so the value
            // must have reached each file by the end of its loop. Both clients use the same key,
            // and only the folder keeps them apart.
            Assert.Equal("a", new PreferenceStore(Path.Combine(folderA.Path, PlayerPrefs.FILE_NAME)).GetString("who"));
            Assert.Equal("b", new PreferenceStore(Path.Combine(folderB.Path, PlayerPrefs.FILE_NAME)).GetString("who"));
        }

        /// <summary>
        /// One client's whole life on its own thread. Both clients make the same calls in step with
        /// each other, and the asserts throw on this thread, where RunTogether catches them.
        /// </summary>
        private static void RunClient(Client c, Barrier barrier)
        {
            using var loop = new EngineLoop(name: c.name);
            Debug.consoleOutputEnabled = false;
            var logs = new List<string>();
            Debug.logMessageReceived += (text, _, _) =>
            {
                // The task started further down logs from a pool thread, so the list is shared
                // between threads.
                lock (logs)
                    logs.Add(text);
            };
            var sizes = new List<(int, int)>();
            Screen.resized += (w, h) => sizes.Add((w, h));
            var loaded = new List<string>();
            SceneManager.sceneLoaded += (scene, _) => loaded.Add(scene.name);
            Application.persistentDataPath = c.dataDir;
            SceneManager.RegisterScene("scene-" + c.name, _ => new GameObject("built-" + c.name));
            // Made before the first meeting, so the partner's object already exists when this
            // client searches for it and must not find it.
            Counter counter = new GameObject("object-" + c.name).AddComponent<Counter>();
            Assert.True(barrier.SignalAndWait(s_patience)); // both are set up before either goes on

            Screen.SetSize(c.width, c.height);
            Time.timeScale = c.name == "a" ? 1f : 2f;
            PlayerPrefs.SetString("who", c.name);
            SceneManager.LoadScene("scene-" + c.name, LoadSceneMode.Additive);
            Debug.Log("hello from " + c.name);
            for (int i = 0; i < c.frames; i++)
                loop.Step(c.delta);
            Assert.True(barrier.SignalAndWait(s_patience)); // both have stepped before either looks

            Assert.Equal(c.frames, Time.frameCount);
            // Scaled time is the sum of the steps times the scale: 3 * 0.01 * 1 = 0.03 for a, and
            // 7 * 0.025 * 2 = 0.35 for b.
            Assert.Equal(c.frames * c.delta * Time.timeScale, Time.time, 4);
            Assert.Equal(c.frames, counter.updates);
            Assert.NotNull(GameObject.Find("object-" + c.name));
            Assert.NotNull(GameObject.Find("built-" + c.name));
            Assert.Null(GameObject.Find("object-" + c.other));
            Assert.Null(GameObject.Find("built-" + c.other));
            // The search goes over the current context, so the partner's Counter, alive at this
            // moment, must not turn up as a second result.
            Assert.Same(counter, Assert.Single(Object.FindObjectsOfType<Counter>()));
            Assert.False(SceneManager.IsSceneRegistered("scene-" + c.other));
            // The scene the loop starts with and the one loaded additively; only the latter raised
            // sceneLoaded.
            Assert.Equal(2, SceneManager.sceneCount);
            Assert.Equal(new[] { "scene-" + c.name }, loaded);
            Assert.Equal(c.name, PlayerPrefs.GetString("who"));
            Assert.Equal((c.width, c.height), (Screen.width, Screen.height));
            // One SetSize raises one event, and the partner's resize must not be heard here.
            Assert.Equal(new[] { (c.width, c.height) }, sizes);

            // Work started inside a frame, on the thread pool, belongs to this client.
            Task<(EngineContext context, int frame)>? work = null;
            // The task is started from Update, inside the step, and takes the loop's context along
            // with the execution context. The thread waits for it before stepping again, so the
            // frame it reads is the one that started it: 4 for a, 8 for b.
            counter.onUpdate = () => work = Task.Run(() =>
            {
                Debug.Log("task of " + c.name);
                return (EngineContext.Current, Time.frameCount);
            });
            loop.Step(c.delta);
            Assert.True(work!.Wait(s_patience));
            Assert.Same(loop.context, work.Result.context);
            Assert.Equal(c.frames + 1, work.Result.frame);
            lock (logs)
            {
                Assert.Contains("hello from " + c.name, logs);
                Assert.Contains("task of " + c.name, logs);
                // Both messages a client logs end in a space and its name, so this ending would
                // give away a line from the partner.
                Assert.DoesNotContain(logs, l => l.EndsWith(" " + c.other, StringComparison.Ordinal));
            }
            Assert.True(barrier.SignalAndWait(s_patience)); // neither ends while the other still looks
        }

        /// <summary>What a client may leave behind, and how a fresh one must find it.</summary>
        private static readonly Dictionary<string, (Action<EngineLoop> change, Func<bool> isFresh)> s_leftovers = new()
        {
            ["clocks"] = (loop => loop.StepFrames(3, 0.1f), () => Time.frameCount == 0 && Time.time == 0f),
            ["time scale"] = (_ => Time.timeScale = 0.25f, () => Time.timeScale == 1f),
            ["fixed step"] = (_ => Time.fixedDeltaTime = 0.5f, () => Time.fixedDeltaTime == 0.02f),
            ["render settings"] = (_ => RenderSettings.fog = true, () => !RenderSettings.fog),
            ["render pipeline"] = (_ => GraphicsSettings.renderPipelineAsset = new RenderPipelineAsset(), () => GraphicsSettings.renderPipelineAsset == null),
            ["quality level"] = (_ =>
            {
                // Two levels are set so that index 1 exists; the fresh check then asks for both
                // the index and the list of names to be back.
                QualitySettings.SetLevels(new[] { new QualityLevelSettings("Low", 0), new QualityLevelSettings("Leftover", 2) });
                QualitySettings.SetQualityLevel(1);
            }, () => QualitySettings.GetQualityLevel() == 0 && !QualitySettings.names.Contains("Leftover")),
            ["registered scene"] = (_ => SceneManager.RegisterScene("leftover", _ => { }), () => !SceneManager.IsSceneRegistered("leftover")),
            ["enabled camera"] = (_ => new GameObject("camera").AddComponent<Camera>(), () => Camera.allCamerasCount == 0 && Camera.main == null),
            ["global shader keyword"] = (_ => Shader.EnableKeyword("LEFTOVER"), () => !Shader.IsKeywordEnabled("LEFTOVER")),
            ["screen size"] = (_ => Screen.SetSize(300, 200), () => (Screen.width, Screen.height) == (Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT)),
            ["held key"] = (_ => InputFeed.SetKey(KeyCode.A, true), () => !Input.GetKey(KeyCode.A) && !Input.anyKey),
            ["listener volume"] = (_ => AudioListener.volume = 0.5f, () => AudioListener.volume == 1f),
            ["target frame rate"] = (_ => Application.targetFrameRate = 30, () => Application.targetFrameRate == -1),
            ["quitting"] = (loop => loop.Shutdown(), () => !Application.isQuitting),
            ["data folder"] = (_ => Application.persistentDataPath = Path.Combine(Path.GetTempPath(), "leftover"),
                () => Application.persistentDataPath != Path.Combine(Path.GetTempPath(), "leftover")),
            ["permission host"] = (_ => Permission.host = new RefusingHost(), () => Permission.HasUserAuthorizedPermission(Permission.Microphone)),
            ["render target"] = (_ => RenderTexture.active = new RenderTexture(4, 4), () => RenderTexture.active == null),
            ["texture memory"] = (_ => new Texture2D(64, 64), () => Texture.currentTextureMemory == 0),
            ["log listener"] = (_ => Debug.logMessageReceived += HeardLeftover, () =>
            {
                Debug.consoleOutputEnabled = false;
                // The flag is static and outlives both loops. The check made on the first loop has
                // set it to true, so it must be cleared before logging again.
                s_heard = false;
                Debug.Log("leftover?");
                return !s_heard;
            }),
        };

        /// <summary>
        /// Only the names go into the theory data, and the test looks up the delegates by name, so
        /// each leftover is a case of its own.
        /// </summary>
        public static TheoryData<string> LeftoverNames => new TheoryData<string>(s_leftovers.Keys);

        private static bool s_heard;

        private static void HeardLeftover(string text, string trace, LogType type) => s_heard = true;

        [Theory]
        [MemberData(nameof(LeftoverNames))]
        public void ANewLoopOnTheSameThreadStartsFromNothing(string leftover)
        {
            (Action<EngineLoop> change, Func<bool> isFresh) = s_leftovers[leftover];
            // Not disposed here, since making the second loop on the same thread is what has to
            // end it.
            var first = new EngineLoop();
            change(first);
            // Proves that the change took effect and the check can see it; otherwise the check on
            // the second loop could pass without testing anything.
            Assert.False(isFresh());

            using var second = new EngineLoop();
            Assert.True(first.context.isEnded);
            Assert.True(isFresh(), leftover + " came through to the new loop");
        }

        [Fact]
        public async Task WorkHandedOutByAFrameComesBackToItsLoopWhereverTheLoopWasMade()
        {
            // Made in another flow: this test's own code runs outside the loop's context.
            using EngineLoop loop = await Task.Run(() => new EngineLoop(name: "made elsewhere"));
            // A context set inside the task does not flow back through the await, so this code
            // does not run in the loop's context.
            Assert.NotSame(loop.context, EngineContext.Current);
            Counter counter = null!;
            // Run makes the loop's context current for the delegate, so the object is created in
            // that loop and its Update is reached by the step below.
            loop.context.Run(() => counter = new GameObject("counter").AddComponent<Counter>());

            Task<EngineContext>? pooled = null;
            EngineContext? onThread = null;
            // Created outside the loop's context, but a thread takes up the execution context at
            // Start, which is called within the frame.
            var thread = new Thread(() => onThread = EngineContext.Current);
            counter.onUpdate = () =>
            {
                pooled = Task.Run(() => EngineContext.Current);
                thread.Start();
            };
            loop.Step(0.02f);
            Assert.True(thread.Join(s_patience));
            Assert.Same(loop.context, await pooled!);
            Assert.Same(loop.context, onThread);
            // Step makes its context current only for its own duration; the caller has its own
            // again afterwards.
            Assert.NotSame(loop.context, EngineContext.Current);
        }

        [Fact]
        public void APreferenceStoreLogsToTheClientThatOpenedItWhicheverThreadWrites()
        {
            using var folder = new TempFolder();
            // A plain file stands where the store expects a folder, so writing prefs.json below it
            // must fail and be logged with this path.
            string notAFolder = folder.File("file");
            File.WriteAllText(notAFolder, "");
            using var loop = new EngineLoop();
            Debug.consoleOutputEnabled = false;
            var heard = new List<string>();
            Debug.logMessageReceived += (text, _, _) =>
            {
                lock (heard)
                    heard.Add(text);
            };
            // Opened while the loop's context is current; this is the only point at which the
            // store can learn which client to log to.
            var store = new PreferenceStore(Path.Combine(notAFolder, "prefs.json"));
            store.SetInt("runs", 1);

            // A thread that carries no client at all, as the process-exit flush runs on.
            Thread writer;
            // Start has to be inside this block, because that is when the flow would be captured.
            // The new thread then has no context of its own, so the message can reach the listener
            // only through what the store kept.
            using (ExecutionContext.SuppressFlow())
            {
                writer = new Thread(() => store.Flush());
                writer.Start();
            }
            Assert.True(writer.Join(s_patience));
            lock (heard)
                Assert.Contains(heard, text => text.Contains(notAFolder, StringComparison.Ordinal));
        }

        private sealed class RefusingHost : IPermissionHost
        {
            /// <summary>
            /// Refuses whatever is asked, the opposite of the answer a loop without a host gives
            /// for the microphone.
            /// </summary>
            public bool HasUserAuthorizedPermission(string permission) => false;

            public void RequestUserPermission(string permission)
            {
            }
        }

        /// <summary>Pointer hits on two loops at once: each finds its own canvas's elements, all of them, every time.</summary>
        [Fact]
        public void TwoLoopsHitTestTheirOwnCanvasesAtOnce()
        {
            const int ELEMENTS = 40, ROUNDS = 2000;
            void HitTest(string name, Barrier barrier)
            {
                using var loop = new EngineLoop(name: name);
                Screen.SetSize(800, 600);
                Canvas canvas = new GameObject(name + " canvas").AddComponent<Canvas>();
                for (int i = 0; i < ELEMENTS; i++)
                {
                    var element = new GameObject(name + " " + i);
                    element.transform.SetParent(canvas.transform, false);
                    RectTransform rt = element.AddComponent<RectTransform>();
                    // Anchors from corner to corner with no extra size stretch each element over
                    // the whole canvas, so the point (400, 300) on an 800 by 600 screen lies in
                    // all 40.
                    rt.anchorMin = Vector2.zero;
                    rt.anchorMax = Vector2.one;
                    rt.sizeDelta = Vector2.zero;
                    element.AddComponent<UIImage>();
                }
                var hits = new List<UIRaycastResult>();
                // Both canvases are complete before the rounds start, so the two threads hit-test
                // at the same time.
                barrier.SignalAndWait(s_patience);
                for (int round = 0; round < ROUNDS; round++)
                {
                    UIRaycaster.RaycastAll(new Vector2(400f, 300f), hits);
                    // The list is reused between rounds, so RaycastAll has to replace its
                    // contents; if it appended, the second round would count 80.
                    Assert.Equal(ELEMENTS, hits.Count);
                    Assert.All(hits, h => Assert.StartsWith(name + " ", h.gameObject.name));
                    // Hits come topmost first, and the last sibling lies on top, so number 39
                    // leads the list.
                    Assert.Equal(name + " " + (ELEMENTS - 1), hits[0].gameObject.name);
                }
            }

            RunTogether(barrier => HitTest("a", barrier), barrier => HitTest("b", barrier));
        }

        /// <summary>Runs each piece of work on a thread of its own, with a barrier for meeting points; the first
        /// failure is rethrown. A failing thread leaves the barrier, so the other is not left waiting.</summary>
        private static void RunTogether(params Action<Barrier>[] work)
        {
            using var barrier = new Barrier(work.Length);
            var failures = new Exception?[work.Length];
            // An exception that escaped a plain thread would end the test process, so each thread
            // stores its own in the slot of its index.
            Thread[] threads = work.Select((w, i) => new Thread(() =>
            {
                try
                {
                    w(barrier);
                }
                catch (Exception e)
                {
                    failures[i] = e;
                    // Lowers the number the barrier waits for from two to one, so a partner
                    // already waiting there, or arriving later, goes on.
                    barrier.RemoveParticipant();
                }
            })).ToArray();
            foreach (Thread t in threads)
                t.Start();
            foreach (Thread t in threads)
                Assert.True(t.Join(s_patience * 4), "a client thread did not finish");
            // Read only after the joins, so the threads have finished writing. First means first
            // in the order of the work, not in time, and the whole exception goes into the message
            // to keep the client thread's stack trace.
            foreach (Exception? e in failures)
                if (e != null)
                    throw new Xunit.Sdk.XunitException("A client failed: " + e);
        }
    }
}
