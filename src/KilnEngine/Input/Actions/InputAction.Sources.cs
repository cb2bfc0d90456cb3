using System;
using System.Collections.Generic;

namespace KilnEngine
{
    // An action's bindings resolved into one flat array of sources, read every frame.
    public sealed partial class InputAction
    {
        private enum SourceKind : byte
        {
            Control,
            Vector2D,
            Axis1D,
            OneModifier,
        }

        /// <summary>
        /// A binding resolved: a bound control, or a composite followed in the array by its parts. An action's
        /// sources lie side by side in one array (its composites' parts right after each composite), so a frame's
        /// read walks one block of memory instead of an object per source and a list per composite.
        /// </summary>
        private struct Source
        {
            public ControlPath control;
            // The control's path (empty for a composite): what a trigger reports and what a modifier consumes.
            public string path;
            public InputProcessor[] processors;
            // The last value handed on by a pass-through action (top-level sources only).
            public Vector2 last;
            public SourceKind kind;
            // A plain control: a binding of its own, not a part of a composite, so shortcut support may consume it.
            public bool plain;
            // A 2D vector's mode, taken from its parameters once.
            public int mode;
            // A part's place in its composite kind's part names (-1: a name the kind does not read).
            public int part;
            // A composite's number of parts, which follow it.
            public int parts;
        }

        // The part names of each kind, in the order of the PART_ constants below.
        private static readonly string[] s_vectorParts = { "up", "down", "left", "right" };
        private static readonly string[] s_axisParts = { "negative", "positive" };
        private static readonly string[] s_modifierParts = { "modifier", "binding" };
        private const int PART_UP = 0, PART_DOWN = 1, PART_LEFT = 2, PART_RIGHT = 3;
        private const int PART_NEGATIVE = 0, PART_POSITIVE = 1;
        private const int PART_MODIFIER = 0, PART_BINDING = 1;

        private Source[] _sources = Array.Empty<Source>();

        private static Source ControlSource(string path, InputProcessor[] processors, bool plain) => new Source
        {
            control = ControlPath.Parse(path),
            path = path,
            processors = processors,
            kind = SourceKind.Control,
            plain = plain,
        };

        private static Source CompositeSource(string kind, Dictionary<string, string> parameters, InputProcessor[] processors) => new Source
        {
            path = string.Empty,
            processors = processors,
            kind = kind switch
            {
                "2DVector" => SourceKind.Vector2D,
                "1DAxis" => SourceKind.Axis1D,
                _ => SourceKind.OneModifier,
            },
            mode = (int)InputSystem.Param(parameters, "mode", 0f),
        };

        private static int PartIndex(SourceKind kind, string part)
        {
            string[] names = kind switch
            {
                SourceKind.Vector2D => s_vectorParts,
                SourceKind.Axis1D => s_axisParts,
                _ => s_modifierParts,
            };
            return Array.IndexOf(names, part.ToLowerInvariant());
        }

        /// <summary>Reads the top-level source at <paramref name="at"/>; returns where the next one starts.</summary>
        /// <param name="consumed">The controls an actuated modifier composite holds this frame.</param>
        private static int Read(Source[] sources, int at, HashSet<string> consumed, out Vector2 value, out float actuation, out string control)
        {
            ref Source s = ref sources[at];
            if (s.kind == SourceKind.Control)
            {
                ReadControl(ref s, consumed, out value, out actuation, out control);
                return at + 1;
            }
            ReadComposite(sources, at, consumed, out value, out actuation, out control);
            return at + 1 + s.parts;
        }

        private static void ReadControl(ref Source s, HashSet<string> consumed, out Vector2 value, out float actuation, out string control)
        {
            control = s.path;
            if ((s.plain && consumed.Count != 0 && consumed.Contains(s.path)) || !s.control.TryRead(out value))
            {
                value = Vector2.zero;
                actuation = 0f;
                return;
            }
            // How far the control is actuated is its own magnitude, not the processed value's: a normaliser that
            // turns rest into a fixed size must not make the control count as held.
            actuation = value.magnitude;
            foreach (InputProcessor p in s.processors)
                value = p.Process(value, s.path);
        }

        /// <summary>A modifier composite that is actuated holds its modifier and its bound controls.</summary>
        private static void CollectConsumed(Source[] sources, int at, HashSet<string> consumed)
        {
            if (sources[at].kind != SourceKind.OneModifier)
                return;
            float modifier = Part(sources, at, consumed, PART_MODIFIER, out _, out _);
            float bound = Part(sources, at, consumed, PART_BINDING, out _, out _);
            if (modifier < InputSystem.DEFAULT_BUTTON_PRESS_POINT || bound <= 0f)
                return;
            for (int i = at + 1, end = at + 1 + sources[at].parts; i < end; i++)
                consumed.Add(sources[i].path);
        }

        /// <summary>The strongest of a composite's parts of a name (parts of one name are alternatives).</summary>
        private static float Part(Source[] sources, int composite, HashSet<string> consumed, int part, out string control, out Vector2 vector)
        {
            float best = 0f;
            control = string.Empty;
            vector = Vector2.zero;
            for (int i = composite + 1, end = composite + 1 + sources[composite].parts; i < end; i++)
            {
                ref Source s = ref sources[i];
                if (s.part != part)
                    continue;
                ReadControl(ref s, consumed, out Vector2 v, out float a, out string c);
                if (a > best || control.Length == 0)
                {
                    if (a > best)
                        best = a;
                    control = c;
                    vector = v;
                }
            }
            return best;
        }

        private static void ReadComposite(Source[] sources, int at, HashSet<string> consumed, out Vector2 value, out float actuation, out string control)
        {
            control = string.Empty;
            ref Source s = ref sources[at];
            switch (s.kind)
            {
                case SourceKind.Vector2D:
                {
                    float up = Part(sources, at, consumed, PART_UP, out string cu, out _), down = Part(sources, at, consumed, PART_DOWN, out string cd, out _);
                    float left = Part(sources, at, consumed, PART_LEFT, out string cl, out _), right = Part(sources, at, consumed, PART_RIGHT, out string cr, out _);
                    if (s.mode != 2)
                    {
                        up = Press(up); down = Press(down); left = Press(left); right = Press(right);
                    }
                    value = new Vector2(right - left, up - down);
                    if (s.mode == 0 && value.magnitude > 0f)
                        value = value.normalized;
                    control = Strongest((up, cu), (down, cd), (left, cl), (right, cr));
                    break;
                }
                case SourceKind.Axis1D:
                {
                    float negative = Part(sources, at, consumed, PART_NEGATIVE, out string cn, out _), positive = Part(sources, at, consumed, PART_POSITIVE, out string cp, out _);
                    value = new Vector2(Press(positive) - Press(negative), 0f);
                    control = Strongest((negative, cn), (positive, cp));
                    break;
                }
                default:
                {
                    float modifier = Part(sources, at, consumed, PART_MODIFIER, out _, out _);
                    Part(sources, at, consumed, PART_BINDING, out control, out Vector2 bound);
                    // Only while the modifier is held; it counts as the actuation, so a bound position at the origin
                    // still reads as held.
                    if (modifier < InputSystem.DEFAULT_BUTTON_PRESS_POINT)
                    {
                        value = Vector2.zero;
                        actuation = 0f;
                        return;
                    }
                    value = bound;
                    foreach (InputProcessor p in s.processors)
                        value = p.Process(value, control);
                    actuation = MathF.Max(1f, value.magnitude);
                    return;
                }
            }
            actuation = value.magnitude;
            foreach (InputProcessor p in s.processors)
                value = p.Process(value, control);
        }

        private static float Press(float a) => a >= InputSystem.DEFAULT_BUTTON_PRESS_POINT ? 1f : 0f;

        // The first most actuated part's control; fixed arguments, not a params array, as composites are read every
        // frame. A part left out reads as not actuated.
        private static string Strongest((float a, string c) p0, (float a, string c) p1, (float a, string c) p2 = default, (float a, string c) p3 = default)
        {
            float best = 0f;
            string control = string.Empty;
            Take(p0, ref best, ref control);
            Take(p1, ref best, ref control);
            Take(p2, ref best, ref control);
            Take(p3, ref best, ref control);
            return control;
        }

        private static void Take((float a, string c) part, ref float best, ref string control)
        {
            if (part.a > best)
            {
                best = part.a;
                control = part.c;
            }
        }
    }
}
