/*
 * Gives tests a component that logs its callbacks to one static list, so calls from several
 * objects keep their relative order, and whose Update can run a test's hook in mid-frame.
 */
using System.Collections.Generic;

namespace KilnEngine.Tests.Scenes
{
    /// <summary>Records every lifecycle call as "name:Event", in order, into a shared log.</summary>
    public class Recorder : Behaviour
    {
        /// <summary>
        /// Outlives a test, so clear it before relying on its contents.
        /// </summary>
        public static readonly List<string> Log = new List<string>();

        /// <summary>Run inside Update, once, then cleared.</summary>
        public System.Action<Recorder>? onUpdate;

        private void Add(string e) => Log.Add(name + ":" + e);

        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void FixedUpdate() => Add("FixedUpdate");

        protected override void Update()
        {
            Add("Update");
            System.Action<Recorder>? action = onUpdate;
            // Cleared before the call, so a hook may set another for the next Update.
            onUpdate = null;
            action?.Invoke(this);
        }

        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }
}
