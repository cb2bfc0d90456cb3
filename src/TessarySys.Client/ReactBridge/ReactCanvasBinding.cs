using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Lets a canvas in a scene announce itself to the bridge by name.</summary>
    public sealed class ReactCanvasBinding : Behaviour
    {
        [SerializeField]
        private string _name = "Portal target name goes here";

        public string canvasName
        {
            get => _name;
            set => _name = value;
        }

        protected override void Awake() => ReactBridgeManager.RegisterCanvas(_name, transform);

        protected override void OnDestroy() => ReactBridgeManager.DeregisterCanvas(_name);
    }
}
