/*
 * Feeds JSON component records to the adders found by SdkComponentRecords.AdderOf and checks the
 * components they put on GameObjects. The constructor builds a root with a Dial child that carries
 * an animator and its synced animator, and later records refer to such nodes by path. Those nodes
 * are created before the record that names them, since the tests read the resolved references
 * straight after the adder returns. LogCapture shows that an unsound field costs only a warning,
 * and the lighting test also steps the engine loop to let a fade finish.
 */
using System;
using System.Linq;
using System.Text.Json;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SpaceContent
{
    /// <summary>A package scene's records for animators, their events and the lighting blender: what is sound is
    /// built, what is not keeps its default with a warning and refuses nothing.</summary>
    public sealed class SdkComponentRecordsTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();
        private readonly GameObject _root = new GameObject("Scene");
        private readonly GameObject _dial;

        public SdkComponentRecordsTests()
        {
            _dial = new GameObject("Dial");
            _dial.transform.SetParent(_root.transform, false);
            // The parameter glow declares no default and is still one that events can name; turns
            // starts at 2 and lit at true.
            Add("Animator", _dial, "{\"parameters\":[{\"name\":\"turns\",\"type\":\"Int\",\"default\":2},{\"name\":\"glow\",\"type\":\"Float\"},{\"name\":\"lit\",\"type\":\"Bool\",\"default\":true}]}");
            Add("TessarySyncedAnimator", _dial, "{}");
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// The JsonDocument is disposed when this returns, so an adder has to read all it needs
        /// during the call and must not keep the element.
        /// </summary>
        private static void Add(string kind, GameObject go, string json)
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            SdkComponentRecords.AdderOf(kind)(go, doc.RootElement);
        }

        /// <summary>
        /// The button hangs under the same root as the nodes its event names. Paths such as "Dial"
        /// or "Lights/Sun" start below that root and leave out its own name.
        /// </summary>
        private TessaryInteractable Interactable(string onInteract)
        {
            var go = new GameObject("Button");
            go.transform.SetParent(_root.transform, false);
            Add("TessaryInteractable", go, "{\"onInteractEvent\":" + onInteract + "}");
            return go.GetComponent<TessaryInteractable>()!;
        }

        [Fact]
        public void An_animator_record_declares_its_parameters_and_an_event_changes_them_on_the_synced_animator_it_names()
        {
            Animator animator = _dial.GetComponent<Animator>()!;
            Assert.Equal((2, true), (animator.GetInteger("turns"), animator.GetBool("lit")));

            TessaryInteractable button = Interactable("{\"animator\":[{\"node\":\"Dial\",\"parameter\":\"glow\",\"operation\":\"Multiply\",\"value\":2.5}]}");

            AnimatorEvent.AnimatorEventEntry entry = Assert.Single(button.onInteractEvent.animatorEvent!.events);
            // The record does not state a type: Float comes from the parameter declared on the
            // animator, and it decides that 2.5 lands in floatValue.
            Assert.Equal((AnimatorControllerParameterType.Float, AnimatorEvent.OperationType.Multiply, 2.5f), (entry.parameterType, entry.operation, entry.floatValue));
            Assert.Same(animator, entry.animator);
            Assert.Same(_dial.GetComponent<TessarySyncedAnimator>(), entry.syncedAnimator);
        }

        /// <summary>
        /// A count of 0 means the change was left out: the node is unknown, the parameter is not
        /// declared, or the field is not an array. A count of 1 means the change was kept with a
        /// default in place of the unknown operation or the value that is not a number. The last
        /// argument is the field the warning must name.
        /// </summary>
        [Theory]
        [InlineData("{\"animator\":[{\"node\":\"Nowhere\",\"parameter\":\"glow\"}]}", 0, "animator")]
        [InlineData("{\"animator\":[{\"node\":\"Dial\",\"parameter\":\"speed\"}]}", 0, "animator")]
        [InlineData("{\"animator\":[{\"node\":\"Dial\",\"parameter\":\"turns\",\"operation\":\"Divide\"}]}", 1, "operation")]
        [InlineData("{\"animator\":[{\"node\":\"Dial\",\"parameter\":\"turns\",\"value\":\"one\"}]}", 1, "value")]
        [InlineData("{\"animator\":{\"node\":\"Dial\"}}", 0, "animator")]
        public void An_unsound_animator_change_is_left_out_or_keeps_its_default_with_a_warning(string onInteract, int entries, string field)
        {
            using var log = new LogCapture();

            TessaryInteractable button = Interactable(onInteract);

            // A missing animatorEvent and an empty list both count as no entries.
            Assert.Equal(entries, button.onInteractEvent.animatorEvent?.events.Count ?? 0);
            // The space after the field name keeps a longer field name with the same beginning
            // from matching.
            Assert.Contains(log.records, r => r.level == LogLevel.Warning && r.message != null && r.message.StartsWith("A component record's field " + field + " ", StringComparison.Ordinal));
        }

        [Fact]
        public void A_lighting_blender_record_takes_its_light_and_sets_and_an_event_fades_it_the_other_way()
        {
            var lights = new GameObject("Lights");
            lights.transform.SetParent(_root.transform, false);
            var sun = new GameObject("Sun");
            sun.transform.SetParent(lights.transform, false);
            Light light = sun.AddComponent<Light>();
            using var log = new LogCapture();
            // The capture is already open here, so the one warning expected below is the one for
            // fogColor, which has a single number.
            Add("SceneLightingBlender", lights, "{\"mainLight\":\"Lights/Sun\",\"seconds\":0.5,\"start\":{\"mainLightIntensity\":0.6},"
                + "\"end\":{\"mainLightIntensity\":0.2,\"mainLightColor\":[1,0.5,0.2],\"fogColor\":[1]}}");
            TessaryInteractable button = Interactable("{\"blendLighting\":\"Lights\"}");
            SceneLightingBlender blender = lights.GetComponent<SceneLightingBlender>()!;
            Assert.Same(light, blender._mainLight);
            // Three numbers are enough for a colour; alpha is then 1.
            Assert.Equal(new Color(1f, 0.5f, 0.2f, 1f), blender._sceneLightingDataEnd!.mainLightColor);
            // A colour of one number keeps the default.
            Assert.Equal(Color.white, blender._sceneLightingDataEnd.fogColor);
            Assert.Single(log.records, r => r.level == LogLevel.Warning);

            // One step is needed before the start set shows on the light.
            _loop.Step(1f / 60f);
            Assert.Equal(0.6f, light.intensity);
            // The blend hangs on the engine event of the interaction. The blender stands at its
            // start set, so the other way is towards the end set, with a factor of 1.
            button.onInteractEvent.kilnEvent!.Invoke();
            // A fade of 0.5 seconds takes about 30 steps of 1/60. The limit of 60 makes a stalled
            // fade fail the check below instead of looping forever, and the exact comparison
            // requires the fade to land on 0.2 itself.
            for (int i = 0; i < 60 && light.intensity != 0.2f; i++)
                _loop.Step(1f / 60f);
            Assert.Equal((1f, 0.2f), (blender.blendFactor, light.intensity));
        }

        [Fact]
        public void A_body_record_and_a_synced_object_with_syncRigidbody_make_a_body_the_room_shares_and_a_bad_field_keeps_its_default()
        {
            using var log = new LogCapture();
            var crate = new GameObject("Crate");
            // The text "yes" is not a JSON boolean, so isKinematic must stay false while the sound
            // fields beside it are applied.
            Add("Rigidbody", crate, "{\"mass\":4,\"drag\":0.5,\"useGravity\":false,\"isKinematic\":\"yes\"}");
            Add("TessarySyncedObject", crate, "{\"instanceID\":\"crate-1\",\"syncRigidbody\":true}");
            var runtime = crate.AddComponent<TessaryRuntimeSyncedObject>();
            // Setup comes after both records, so the body it attaches and the syncRigidbody flag
            // are already there.
            runtime.Setup(crate.GetComponent<TessarySyncedObject>()!, EmbeddedObjectSourceType.KilnSDKEnvironment, "tessary://package/p/0", SceneObjectID.Unassigned);

            Rigidbody body = crate.GetComponent<Rigidbody>()!;
            Assert.Equal((4f, 0.5f, false, false), (body.mass, body.drag, body.useGravity, body.isKinematic));
            Assert.True(runtime.syncRigidbody);
            Assert.Same(body, runtime.attachedRigidbody);
            Assert.Contains(log.records, r => r.level == LogLevel.Warning && (r.message ?? "").Contains("isKinematic", StringComparison.Ordinal));

            var ball = new GameObject("Ball");
            // A mass of 0 is a number but still counts as unsound, so the body keeps its mass of
            // 1.
            Add("Rigidbody", ball, "{\"mass\":0}");
            Assert.Equal(1f, ball.GetComponent<Rigidbody>()!.mass);
            Assert.Contains(log.records, r => r.level == LogLevel.Warning && (r.message ?? "").Contains("mass", StringComparison.Ordinal));
        }
    }
}
