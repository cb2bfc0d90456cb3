using KilnEngine.VisualScripting;
using KilnEngine.VisualScripting.Units;
using Vector3 = System.Numerics.Vector3;

namespace Tessary.ContentTool
{
    /// <summary>
    /// Packages whose objects carry graphs: the stored graph travels in a "ScriptMachine" component record
    /// (docs/graph-format.md, docs/package-format.md).
    /// </summary>
    public static class SampleGraphs
    {
        public const string GATE = "Gate";

        /// <summary>The door's graph: the custom event "open" on the door deactivates it.</summary>
        public static Graph Door()
        {
            var graph = new Graph("Door");
            CustomEvent open = graph.Add(new CustomEvent(), "open");
            open.name.SetDefault("open");
            SetActive hide = graph.Add(new SetActive(), "hide");
            hide.active.SetDefault(false);
            graph.Connect(open.trigger, hide.inputTrigger);
            return graph;
        }

        /// <summary>The remote event the Pavilion's door trigger sends to everyone.</summary>
        public const byte PAVILION_DOOR_EVENT = 1;

        /// <summary>The Pavilion's door trigger: an avatar entering it tells everyone in the room to open the door.</summary>
        public static Graph PavilionDoorTrigger()
        {
            var graph = new Graph("Pavilion door trigger");
            var enter = graph.Add(new TessarySys.KilnSDK.VisualScripting.TessaryTriggerEventOnEnter(), "enter");
            var send = graph.Add(new TessarySys.KilnSDK.VisualScripting.SendNetworkEventByte(), "send");
            send.eventID.SetDefault(PAVILION_DOOR_EVENT);
            send.sendTo.SetDefault(TessarySys.KilnSDK.VisualScripting.NetworkEventTargets.Everyone);
            graph.Connect(enter.trigger, send.inputTrigger);
            return graph;
        }

        /// <summary>The Pavilion's door: hearing the trigger's event, from anyone, it opens (deactivates).</summary>
        public static Graph PavilionDoor()
        {
            var graph = new Graph("Pavilion door");
            var heard = graph.Add(new TessarySys.KilnSDK.VisualScripting.IncomingNetworkEventByteNode(), "heard");
            heard.eventID.SetDefault(PAVILION_DOOR_EVENT);
            SetActive open = graph.Add(new SetActive(), "open");
            open.active.SetDefault(false);
            graph.Connect(heard.trigger, open.inputTrigger);
            return graph;
        }

        /// <summary>The Pavilion's chime button: interacting with it plays the audio source on it.</summary>
        public static Graph PavilionChime()
        {
            var graph = new Graph("Pavilion chime");
            var pressed = graph.Add(new TessarySys.KilnSDK.VisualScripting.TessaryInteractableOnInteract(), "pressed");
            PlayAudioSource play = graph.Add(new PlayAudioSource(), "play");
            graph.Connect(pressed.trigger, play.inputTrigger);
            return graph;
        }

        /// <summary>The remote event the Pavilion's counter button sends to everyone.</summary>
        public const byte PAVILION_COUNTER_EVENT = 2;

        /// <summary>The shared counter's variable, and the network variable id the room keeps it under.</summary>
        public const string PAVILION_COUNT = "count";

        /// <summary>The counter sign's text, with the count at {0}.</summary>
        public const string PAVILION_COUNT_FORMAT = "Presses: {0}";

        /// <summary>The Pavilion's counter button: a press, by anyone, asks everyone (the counter's controller among
        /// them) to count one more.</summary>
        public static Graph PavilionCounterButton()
        {
            var graph = new Graph("Pavilion counter button");
            var pressed = graph.Add(new TessarySys.KilnSDK.VisualScripting.TessaryInteractableOnInteract(), "pressed");
            var send = graph.Add(new TessarySys.KilnSDK.VisualScripting.SendNetworkEventByte(), "send");
            send.eventID.SetDefault(PAVILION_COUNTER_EVENT);
            send.sendTo.SetDefault(TessarySys.KilnSDK.VisualScripting.NetworkEventTargets.Everyone);
            graph.Connect(pressed.trigger, send.inputTrigger);
            return graph;
        }

        /// <summary>The Pavilion's counter: only the participant in control of the network object counts a press, so
        /// presses made at once are all counted; every participant's sign follows the shared variable.</summary>
        public static Graph PavilionCounter()
        {
            var graph = new Graph("Pavilion counter");
            var heard = graph.Add(new TessarySys.KilnSDK.VisualScripting.IncomingNetworkEventByteNode(), "heard");
            heard.eventID.SetDefault(PAVILION_COUNTER_EVENT);
            var control = graph.Add(new TessarySys.KilnSDK.VisualScripting.NetworkObject_IfHasControlNode(), "control");
            AddToObjectVariable count = graph.Add(new AddToObjectVariable(), "count");
            count.name.SetDefault(PAVILION_COUNT);
            count.amount.SetDefault(1);
            graph.Connect(heard.trigger, control.inputTrigger);
            graph.Connect(control.outputTriggerTrue, count.inputTrigger);

            var changed = graph.Add(new TessarySys.KilnSDK.VisualScripting.TessarySyncedVariablesOnVariableChanged(), "changed");
            changed.variableName.SetDefault(PAVILION_COUNT);
            SetText show = graph.Add(new SetText(), "show");
            show.format.SetDefault(PAVILION_COUNT_FORMAT);
            graph.Connect(changed.trigger, show.inputTrigger);
            graph.Connect(changed.value, show.value);
            return graph;
        }

        /// <summary>The chime's sound: two bell partials (A5 and E6) that ring out over 1.2 seconds, as a WAV file.</summary>
        public static byte[] ChimeSound()
        {
            const int rate = 22050;
            var samples = new float[(int)(1.2f * rate)];
            for (int i = 0; i < samples.Length; i++)
            {
                float t = i / (float)rate;
                float attack = System.MathF.Min(t / 0.005f, 1f);
                samples[i] = attack * (0.5f * System.MathF.Sin(2f * System.MathF.PI * 880f * t) * System.MathF.Exp(-t * 3f)
                    + 0.25f * System.MathF.Sin(2f * System.MathF.PI * 1320f * t) * System.MathF.Exp(-t * 5f));
            }
            return MovementSounds.Wav(samples);
        }

        /// <summary>A gate (a post and a door) whose door runs <see cref="Door"/>.</summary>
        public static byte[] GatePackage() => new PackageWriter("Sample gate")
            .AddPrefab(GATE, SamplePackages.Model(GATE, ("Post", new Vector3(-1f, 1f, 0f), new Vector3(0.2f, 2f, 0.2f)), ("Door", Vector3.Zero, new Vector3(1.6f, 2f, 0.1f))),
                "{\"components\":[" + GraphComponentRecords.Record("Door", Door()) + "]}")
            .ToArray();
    }
}
