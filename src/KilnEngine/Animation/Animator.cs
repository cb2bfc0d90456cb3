using System;
using System.Collections.Generic;
using System.Reflection;

namespace KilnEngine
{
    /// <summary>
    /// A small state machine of named clips. It starts in its first state; a transition leaves a state (or
    /// any state) when its trigger is set and its bool conditions hold; a transition with conditions but no
    /// trigger leaves as soon as they hold, and one with neither when the state's clip has played to its end.
    /// A trigger stays set until a transition uses it or it is reset; a bool keeps its value. Transitions are
    /// tried in the order they were added. Each frame, after
    /// the updates, the current clip advances by the frame's game time times <see cref="speed"/>, writes its
    /// curves and calls the events it passed.
    /// </summary>
    public sealed class Animator : Behaviour
    {
        private sealed class State
        {
            public State(string name, AnimationClip? clip)
            {
                this.name = name;
                this.clip = clip;
            }

            public string name { get; }

            public AnimationClip? clip { get; }
        }

        /// <summary>Compiles the list of <see cref="Transition"/> ahead of the first animator (see <see cref="CollectionsWarmUp"/>).</summary>
        internal static void WarmUpCollections() => CollectionsWarmUp.List(default(Transition));

        private readonly struct Transition
        {
            public Transition(string? from, string? trigger, string to, AnimatorCondition[]? conditions)
            {
                this.from = from;
                this.trigger = trigger;
                this.to = to;
                this.conditions = conditions ?? Array.Empty<AnimatorCondition>();
            }

            public string? from { get; }

            public string? trigger { get; }

            public string to { get; }

            public AnimatorCondition[] conditions { get; }
        }

        private const BindingFlags EVENT_METHOD_FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        private const int MAX_TRANSITIONS_PER_FRAME = 16;

        private readonly List<State> _states = new List<State>();
        private readonly List<Transition> _transitions = new List<Transition>();
        private readonly HashSet<string> _triggers = new HashSet<string>(StringComparer.Ordinal);
        private readonly Dictionary<string, bool> _bools = new Dictionary<string, bool>(StringComparer.Ordinal);
        private readonly Dictionary<string, float> _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _ints = new Dictionary<string, int>(StringComparer.Ordinal);
        private readonly List<AnimatorControllerParameter> _parameters = new List<AnimatorControllerParameter>();
        private readonly List<Behaviour> _behaviours = new List<Behaviour>();
        private readonly AnimationSampleCache _targets = new AnimationSampleCache();

        /// <summary>The humanoid bones of the model this animator moves, when it has any (the importer reads
        /// them from the node names).</summary>
        public HumanoidBoneMap? humanBones { get; set; }

        /// <summary>Whether the animated model has a humanoid skeleton.</summary>
        public bool isHuman => humanBones != null && humanBones.isValid;

        /// <summary>The transform of a humanoid bone, or null when the model has none or lacks that bone.</summary>
        public Transform? GetBoneTransform(HumanBodyBones bone) => humanBones?.GetBoneTransform(bone);
        private State? _current;
        // In double: a looping clip's time only grows, and a float stops advancing by a frame after a few days.
        private double _time;
        private bool _startEventsFired;
        // Counts state entries, so event handling can tell that an event jumped to a state.
        private int _entries;

        /// <summary>How far, in metres, the renderers' boxes are grown when asking whether a camera sees them, so
        /// that what comes into view between the animation and the drawing is posed already.</summary>
        public const float CULLING_MARGIN = 1f;

        private static readonly Action<Animator> s_writeOwnPose = a => a.WriteCurrentPose();

        // The renderers under this animator, looked for again only after renderers or the hierarchy changed. The
        // first is also held on its own: a body usually has one, and the sight test of every avatar every frame then
        // reaches it without going through the list and its storage, which are rarely in the cache by then.
        private readonly List<Renderer> _renderers = new List<Renderer>();
        private Renderer? _firstRenderer;
        private bool _moreRenderers;
        private int _renderersHierarchyVersion = -1;
        private int _renderersVersion = -1;
        private int _deferredFrame = -1;
        private bool _skipWrites;

        /// <summary>What the animator does while no camera can see its renderers.</summary>
        [field: SerializeField]
        public AnimatorCullingMode cullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;

        /// <summary>Whether this frame's pose is to be written: always when the animator always animates, otherwise
        /// when <see cref="IsSeen"/>. For a driver that poses the bones itself.</summary>
        public bool shouldUpdateTransforms => cullingMode == AnimatorCullingMode.AlwaysAnimate || IsSeen();

        /// <summary>
        /// Whether a camera that draws this frame can see one of the enabled, active renderers under this animator,
        /// their boxes grown by <see cref="CULLING_MARGIN"/> (see <see cref="CameraCulling"/>). True when nothing
        /// draws, and when there is no renderer under it: then it cannot tell what its bones move.
        /// </summary>
        public bool IsSeen()
        {
            CameraCulling.Views views = CameraCulling.Current();
            if (views.count == 0)
                return true;
            int hierarchy = Transform.hierarchyVersion, registry = RendererRegistry.version;
            if (_renderersHierarchyVersion != hierarchy || _renderersVersion != registry)
            {
                _renderers.Clear();
                gameObject.CollectInChildren(_renderers, true);
                _firstRenderer = _renderers.Count > 0 ? _renderers[0] : null;
                _moreRenderers = _renderers.Count > 1;
                _renderersHierarchyVersion = hierarchy;
                _renderersVersion = registry;
            }
            if (_firstRenderer is not { } first)
                return true;
            if (Sees(views, first))
                return true;
            if (!_moreRenderers)
                return false;
            for (int i = 1; i < _renderers.Count; i++)
                if (Sees(views, _renderers[i]))
                    return true;
            return false;
        }

        /// <summary>For a driver about to evaluate many bodies one after another (see <see cref="MemoryHint"/>): asks
        /// for the renderer the sight test reads first, a step before <see cref="FetchRendererParts"/>.</summary>
        public void FetchRenderer() => MemoryHint.Fetch(_firstRenderer, RENDERER_FETCH_BYTES);

        // A renderer's state, its bone and its bounds lie within its first 144 bytes; a line less a byte more reaches
        // them wherever the object starts in its line. So for the object's active state and layer within 72.
        private const int RENDERER_FETCH_BYTES = 144 + 63;
        private const int OBJECT_FETCH_BYTES = 72 + 63;

        /// <summary>Asks for this animator's fields the sight test reads, a step before <see cref="FetchRenderer"/>.</summary>
        public void FetchSelf() => MemoryHint.Fetch(this, 256);

        /// <summary>Asks for the objects the sight test reads of that renderer: its object and the transform its
        /// bounds follow.</summary>
        public void FetchRendererParts()
        {
            if (_firstRenderer is not { } r)
                return;
            MemoryHint.Fetch(r.gameObject, OBJECT_FETCH_BYTES);
            (r is SkinnedMeshRenderer { rootBone: { } root } ? root : r.transform).FetchWorldPose();
        }

        private static bool Sees(CameraCulling.Views views, Renderer r)
        {
            if (r._destroyed || !r.enabled)
                return false;
            GameObject owner = r.gameObject;
            return owner.activeInHierarchy && views.Sees(r.bounds, owner.layer, CULLING_MARGIN);
        }

        /// <summary>
        /// For a driver that left this frame's pose unwritten because the animator was not seen: just before drawing,
        /// with the cameras where the frame's updates left them, the engine looks again and, when the animator can be
        /// seen by then, calls <paramref name="writePose"/> to write the pose of now. Once a frame; later calls in the
        /// same frame are ignored.
        /// </summary>
        public void PoseBeforeDrawIfSeen(Action<Animator> writePose)
        {
            ArgumentNullException.ThrowIfNull(writePose);
            if (_deferredFrame == Time.frameCount)
                return;
            _deferredFrame = Time.frameCount;
            AnimatorCulling.Defer(this, writePose);
        }

        /// <summary>Playback speed; 0 holds the current frame.</summary>
        [field: SerializeField]
        public float speed { get; set; } = 1f;

        /// <summary>The name of the current state; empty before any state was added.</summary>
        public string currentStateName => _current?.name ?? string.Empty;

        /// <summary>Seconds played of the current state's clip. Setting it jumps there (a looping clip's time
        /// wraps when sampled) and poses the model at once; a negative time holds the first frame until playback
        /// reaches 0.</summary>
        public float currentStateTime
        {
            get => (float)_time;
            set
            {
                if (_current == null || !float.IsFinite(value))
                    return;
                _time = value;
                WriteCurrentPose();
            }
        }

        /// <summary>The states' names, in the order they were added.</summary>
        public IReadOnlyList<string> stateNames
        {
            get
            {
                var names = new List<string>(_states.Count);
                foreach (State s in _states)
                    names.Add(s.name);
                return names;
            }
        }

        /// <summary>The clip of the named state, or null when there is no such state (or it has no clip).</summary>
        public AnimationClip? GetStateClip(string name) => FindState(name)?.clip;

        /// <summary>Progress through the current clip: 0 at its start, 1 at its end (more for a looping clip).</summary>
        public float normalizedTime
        {
            get
            {
                float length = _current?.clip?.length ?? 0f;
                return length > 0f ? (float)(_time / length) : 1f;
            }
        }

        /// <summary>Adds a state; the first one added is where the animator starts.</summary>
        public void AddState(string name, AnimationClip? clip)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            if (FindState(name) != null)
                throw new ArgumentException("The animator already has a state named \"" + name + "\".", nameof(name));
            var state = new State(name, clip);
            _states.Add(state);
            if (_current == null)
                Enter(state);
        }

        /// <summary>
        /// Adds a transition from the state <paramref name="from"/> (none: from any other state) to
        /// <paramref name="to"/>, taken when <paramref name="trigger"/> is set, or, without a trigger, when the
        /// clip has ended.
        /// </summary>
        public void AddTransition(string? from, string? trigger, string to) => AddTransition(from, trigger, to, null);

        /// <summary>
        /// Adds a transition that also needs every bool condition to hold. Without a trigger it is taken as soon as
        /// the conditions hold (from any state, too, though never into the state the animator is in).
        /// </summary>
        public void AddTransition(string? from, string? trigger, string to, params AnimatorCondition[]? conditions)
        {
            if (FindState(to) == null)
                throw new ArgumentException("The animator has no state named \"" + to + "\".", nameof(to));
            if (from != null && FindState(from) == null)
                throw new ArgumentException("The animator has no state named \"" + from + "\".", nameof(from));
            bool conditional = conditions != null && conditions.Length > 0;
            if (from == null && trigger == null && !conditional)
                throw new ArgumentException("A transition from any state needs a trigger or a condition.", nameof(trigger));
            if (conditional)
                foreach (AnimatorCondition c in conditions!)
                    ArgumentException.ThrowIfNullOrEmpty(c.parameter, nameof(conditions));
            _transitions.Add(new Transition(from, trigger, to, conditional ? (AnimatorCondition[])conditions!.Clone() : null));
        }

        /// <summary>Sets a bool parameter; transitions whose conditions name it read it from the next advance on.</summary>
        public void SetBool(string name, bool value)
        {
            ArgumentNullException.ThrowIfNull(name);
            _bools[name] = value;
        }

        /// <summary>A bool parameter's value; false for one never set.</summary>
        public bool GetBool(string name) => name != null && _bools.TryGetValue(name, out bool v) && v;

        /// <summary>The declared parameters in the order they were added (copies).</summary>
        public AnimatorControllerParameter[] parameters => _parameters.ConvertAll(p => p.Copy()).ToArray();

        public int parameterCount => _parameters.Count;

        /// <summary>Declares a parameter and gives it its default value.</summary>
        /// <exception cref="ArgumentException">the name is empty, already declared, or the kind unknown.</exception>
        public void AddParameter(AnimatorControllerParameter parameter)
        {
            ArgumentNullException.ThrowIfNull(parameter);
            ArgumentException.ThrowIfNullOrEmpty(parameter.name, nameof(parameter));
            if (!Enum.IsDefined(parameter.type))
                throw new ArgumentException("Unknown parameter kind " + (int)parameter.type + ".", nameof(parameter));
            if (_parameters.Exists(p => string.Equals(p.name, parameter.name, StringComparison.Ordinal)))
                throw new ArgumentException("The animator already has a parameter named \"" + parameter.name + "\".", nameof(parameter));
            _parameters.Add(parameter.Copy());
            switch (parameter.type)
            {
                case AnimatorControllerParameterType.Float:
                    _floats[parameter.name] = parameter.defaultFloat;
                    break;
                case AnimatorControllerParameterType.Int:
                    _ints[parameter.name] = parameter.defaultInt;
                    break;
                case AnimatorControllerParameterType.Bool:
                    _bools[parameter.name] = parameter.defaultBool;
                    break;
            }
        }

        public void SetFloat(string name, float value)
        {
            ArgumentNullException.ThrowIfNull(name);
            _floats[name] = value;
        }

        /// <summary>A float parameter's value; 0 for one never set.</summary>
        public float GetFloat(string name) => name != null && _floats.TryGetValue(name, out float v) ? v : 0f;

        public void SetInteger(string name, int value)
        {
            ArgumentNullException.ThrowIfNull(name);
            _ints[name] = value;
        }

        /// <summary>An integer parameter's value; 0 for one never set.</summary>
        public int GetInteger(string name) => name != null && _ints.TryGetValue(name, out int v) ? v : 0;

        public void SetTrigger(string name)
        {
            ArgumentNullException.ThrowIfNull(name);
            _triggers.Add(name);
        }

        public void ResetTrigger(string name) => _triggers.Remove(name);

        public bool IsTriggerSet(string name) => _triggers.Contains(name);

        public bool IsInState(string name) => _current != null && string.Equals(_current.name, name, StringComparison.Ordinal);

        /// <summary>A copy has the template's states and transitions and starts afresh in the first state.</summary>
        internal override void CopySetupFrom(Component source)
        {
            if (source is not Animator template)
                return;
            foreach (State state in template._states)
                AddState(state.name, state.clip);
            _transitions.AddRange(template._transitions);
            foreach (AnimatorControllerParameter parameter in template._parameters)
                AddParameter(parameter);
            // The template's map names the template's bones; the copy finds its own by the same names.
            if (template.humanBones != null)
                humanBones = HumanoidBoneMap.FromNames(transform);
        }

        /// <summary>Jumps to a state at the start of its clip.</summary>
        public void Play(string stateName)
        {
            State state = FindState(stateName) ?? throw new ArgumentException("The animator has no state named \"" + stateName + "\".", nameof(stateName));
            Enter(state);
        }

        /// <summary>Advances the animation by <paramref name="deltaTime"/> seconds now. Unseen, a culling animator
        /// advances without writing the pose, or not at all (see <see cref="cullingMode"/>).</summary>
        public void Advance(float deltaTime)
        {
            if (_current == null)
                return;
            if (shouldUpdateTransforms)
            {
                AdvanceAndPose(deltaTime);
                return;
            }
            if (cullingMode == AnimatorCullingMode.CullCompletely)
                return;
            _skipWrites = true;
            try
            {
                AdvanceAndPose(deltaTime);
            }
            finally
            {
                _skipWrites = false;
            }
            PoseBeforeDrawIfSeen(s_writeOwnPose);
        }

        // The current state's clip where it has got to, as the advance would have sampled it.
        private void WriteCurrentPose()
        {
            if (_current?.clip is not { } clip)
                return;
            float length = clip.length;
            Sample(clip, _time <= 0 ? 0f : clip.isLooping && length > 0f ? (float)(_time % length) : (float)Math.Min(_time, length));
        }

        private void AdvanceAndPose(float deltaTime)
        {
            for (int i = 0; i < MAX_TRANSITIONS_PER_FRAME && TryTransition(ended: false); i++)
            {
            }
            int entry = _entries;
            AnimationClip? clip = _current!.clip;
            float length = clip?.length ?? 0f;
            double from = _time;
            float step = deltaTime * speed;
            if (step > 0f) // also holds on a not-a-number speed, which would stick to the time for good
                _time += step;
            if (_time < 0)
            {
                // Not started yet (the time was set before the clip's start): hold the first frame.
                if (clip != null)
                    Sample(clip, 0f);
                return;
            }
            from = Math.Max(0.0, from);
            if (clip != null)
            {
                float sampleAt;
                if (clip.isLooping && length > 0f)
                {
                    FireEventsLooping(clip, from, _time, length, !_startEventsFired);
                    sampleAt = (float)(_time % length);
                }
                else
                {
                    sampleAt = (float)Math.Min(_time, length);
                    FireEvents(clip, (float)Math.Min(from, length), sampleAt, !_startEventsFired);
                }
                // An event may have jumped to another state, which has set its own pose and start.
                if (_entries != entry)
                    return;
                _startEventsFired = true;
                Sample(clip, sampleAt);
            }
            if ((clip == null || !clip.isLooping) && _time >= length && !_destroyed)
                TryTransition(ended: true);
        }

        protected override void LateUpdate() => Advance(Time.deltaTime);

        private bool TryTransition(bool ended)
        {
            State current = _current!;
            foreach (Transition t in _transitions)
            {
                if (t.from != null && !string.Equals(t.from, current.name, StringComparison.Ordinal))
                    continue;
                if (t.from == null && string.Equals(t.to, current.name, StringComparison.Ordinal))
                    continue;
                if (t.trigger == null ? !ended && t.conditions.Length == 0 : !_triggers.Contains(t.trigger))
                    continue;
                if (!ConditionsHold(t.conditions))
                    continue;
                if (t.trigger != null)
                    _triggers.Remove(t.trigger);
                Enter(FindState(t.to)!);
                return true;
            }
            return false;
        }

        private bool ConditionsHold(AnimatorCondition[] conditions)
        {
            foreach (AnimatorCondition c in conditions)
                if (GetBool(c.parameter) != c.value)
                    return false;
            return true;
        }

        private void Enter(State state)
        {
            _current = state;
            _entries++;
            _time = 0f;
            _startEventsFired = false;
            if (state.clip != null)
                Sample(state.clip, 0f);
        }

        private State? FindState(string name)
        {
            foreach (State s in _states)
                if (string.Equals(s.name, name, StringComparison.Ordinal))
                    return s;
            return null;
        }

        private void Sample(AnimationClip clip, float time)
        {
            if (!_skipWrites)
                ClipSampler.Sample(clip, transform, time, _targets);
        }

        /// <summary>Events in (from, to]; an event at 0 fires on the clip's first advance.</summary>
        private void FireEvents(AnimationClip clip, float from, float to, bool includeStart)
        {
            IReadOnlyList<AnimationEvent> events = clip.events;
            int entry = _entries;
            for (int i = 0; i < events.Count && _entries == entry; i++)
            {
                float t = events[i].time;
                if ((t > from || (includeStart && t == from)) && t <= to)
                    Invoke(events[i].functionName);
            }
        }

        private void FireEventsLooping(AnimationClip clip, double from, double to, float length, bool includeStart)
        {
            double cycleStart = Math.Floor(from / length) * length;
            bool first = includeStart;
            int entry = _entries;
            while (cycleStart < to && _entries == entry)
            {
                FireEvents(clip, (float)Math.Max(from - cycleStart, 0d), (float)Math.Min(to - cycleStart, length), first || from < cycleStart);
                cycleStart += length;
                first = false;
            }
        }

        private void Invoke(string functionName)
        {
            _behaviours.Clear();
            gameObject.GetComponents(_behaviours);
            foreach (Behaviour b in _behaviours)
            {
                MethodInfo? method = b.GetType().GetMethod(functionName, EVENT_METHOD_FLAGS, Type.EmptyTypes);
                method?.Invoke(b, null);
            }
        }
    }
}
