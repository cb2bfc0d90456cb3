using System;

namespace KilnEngine
{
    /// <summary>
    /// The surface of a collider: friction while at rest (<see cref="staticFriction"/>) and while sliding
    /// (<see cref="dynamicFriction"/>), and bounciness, each combined with the other surface's by its combine
    /// mode. Where two surfaces name different modes the higher one wins (Average, Minimum, Multiply, Maximum).
    /// A value that is not a finite number in range is refused with a logged warning.
    /// </summary>
    public sealed class PhysicMaterial : Object
    {
        private float _dynamicFriction = 0.6f;
        private float _staticFriction = 0.6f;
        private float _bounciness;
        private string _name;

        public PhysicMaterial() : this("New PhysicMaterial")
        {
        }

        public PhysicMaterial(string name) => _name = name ?? string.Empty;

        public override string name
        {
            get => _name;
            set => _name = value ?? string.Empty;
        }

        /// <summary>Friction of a sliding contact, 0 and up.</summary>
        public float dynamicFriction
        {
            get => _dynamicFriction;
            set
            {
                if (PhysicsGuard.NonNegative(value, "PhysicMaterial.dynamicFriction"))
                    _dynamicFriction = value;
            }
        }

        /// <summary>Friction that holds a resting contact, 0 and up.</summary>
        public float staticFriction
        {
            get => _staticFriction;
            set
            {
                if (PhysicsGuard.NonNegative(value, "PhysicMaterial.staticFriction"))
                    _staticFriction = value;
            }
        }

        /// <summary>0 (no bounce) to 1 (no energy lost).</summary>
        public float bounciness
        {
            get => _bounciness;
            set
            {
                if (PhysicsGuard.InRange(value, 0f, 1f, "PhysicMaterial.bounciness"))
                    _bounciness = value;
            }
        }

        public PhysicMaterialCombine frictionCombine { get; set; } = PhysicMaterialCombine.Average;

        public PhysicMaterialCombine bounceCombine { get; set; } = PhysicMaterialCombine.Average;

        /// <summary>The surface of colliders without a material.</summary>
        internal static readonly PhysicMaterial Default = new PhysicMaterial("Default");

        internal static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB)
        {
            PhysicMaterialCombine mode = Rank(modeA) >= Rank(modeB) ? modeA : modeB;
            return mode switch
            {
                PhysicMaterialCombine.Minimum => Math.Min(a, b),
                PhysicMaterialCombine.Multiply => a * b,
                PhysicMaterialCombine.Maximum => Math.Max(a, b),
                _ => (a + b) * 0.5f,
            };
        }

        private static int Rank(PhysicMaterialCombine mode) => mode switch
        {
            PhysicMaterialCombine.Average => 0,
            PhysicMaterialCombine.Minimum => 1,
            PhysicMaterialCombine.Multiply => 2,
            _ => 3,
        };
    }
}
