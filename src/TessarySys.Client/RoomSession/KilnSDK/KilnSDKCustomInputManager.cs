using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The creator SDK runtime's custom-input manager, as far as the on-screen controls need it: the live manager's
    /// pictures for a vehicle's two action buttons. The runtime makes the manager; without one there are none.
    /// </summary>
    public sealed class KilnSDKCustomInputManager : Behaviour
    {
        private sealed class Holder
        {
            public KilnSDKCustomInputManager? instance;
        }

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        [field: SerializeField]
        public Sprite? primaryActionSprite { get; set; }

        [field: SerializeField]
        public Sprite? secondaryActionSprite { get; set; }

        private static KilnSDKCustomInputManager? live
        {
            get
            {
                KilnSDKCustomInputManager? m = s_instance.Value.instance;
                return m != null && m ? m : null;
            }
        }

        public static Sprite? vehiclePrimaryActionSprite => live?.primaryActionSprite;

        public static Sprite? vehicleSecondaryActionSprite => live?.secondaryActionSprite;

        protected override void Awake() => s_instance.Value.instance = this;

        protected override void OnDestroy()
        {
            if (s_instance.Value.instance == this)
                s_instance.Value.instance = null;
        }
    }
}
