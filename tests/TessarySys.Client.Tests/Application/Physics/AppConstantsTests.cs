/*
 * Pins the physics constants to exact values and checks that the layer numbers, the layer masks
 * and the name lookup in PhysicsLayers agree with each other. A mask is an int with bit n set for
 * layer n, so the tests rebuild masks by shifting and compare them.
 */
using System;
using System.Numerics;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    public class AppConstantsTests
    {
        [Fact]
        public void TeleportSlopeIsTheSineOf15Degrees()
        {
            // Comparing the bits allows no rounding tolerance; 0x3e8483ef is the float nearest to
            // 0.258819.
            Assert.Equal(0x3e8483ef, BitConverter.SingleToInt32Bits(AppConstants.SURFACE_TELEPORT_SLOPE_THRESHOLD));
        }

        [Fact]
        public void LayersAreDistinctAndMasksAreMadeOfTheirNamedLayers()
        {
            int[] layers =
            {
                AppConstants.Layers.Avatar, AppConstants.Layers.AvatarLocal, AppConstants.Layers.Default, AppConstants.Layers.FistBump,
                AppConstants.Layers.Floor, AppConstants.Layers.IgnoreRaycast, AppConstants.Layers.Interactive,
                AppConstants.Layers.MirrorCameraIgnore, AppConstants.Layers.TeleportHotSpots, AppConstants.Layers.VREnvironment,
            };
            // A layer number is a shift count into a 32-bit mask. C# uses only the low five bits
            // of the count, so layer 32 would silently become layer 0.
            Assert.All(layers, l => Assert.InRange(l, 0, 31));
            Assert.Equal(layers.Length, new System.Collections.Generic.HashSet<int>(layers).Count);
            Assert.Equal(0, AppConstants.Layers.Default);

            Assert.Equal(1 << AppConstants.Layers.FistBump, AppConstants.LayerMasks.FistBump);
            Assert.Equal(1 << AppConstants.Layers.Floor, AppConstants.LayerMasks.Floor);
            Assert.Equal(1 << AppConstants.Layers.Interactive, AppConstants.LayerMasks.Interactive);
            Assert.Equal(1 << AppConstants.Layers.VREnvironment, AppConstants.LayerMasks.VREnvironment);
            Assert.Equal(AppConstants.LayerMasks.Interactive, AppConstants.LayerMasks.DEFAULT_OVERLAP_LAYER_MASK);

            int walls = 1 << PhysicsLayers.NameToLayer("Walls");
            Assert.Equal(AppConstants.LayerMasks.VREnvironment | walls | AppConstants.LayerMasks.Floor, AppConstants.LayerMasks.DEFAULT_PIN_TO_LAYER_MASK);
            Assert.Equal(13, BitOperations.PopCount((uint)AppConstants.LayerMasks.ENVIRONMENT_LAYERS));
            // Masking with the pin-to layers and getting them back unchanged proves that they are
            // a subset of the environment layers.
            Assert.Equal(AppConstants.LayerMasks.DEFAULT_PIN_TO_LAYER_MASK, AppConstants.LayerMasks.ENVIRONMENT_LAYERS & AppConstants.LayerMasks.DEFAULT_PIN_TO_LAYER_MASK);
        }

        [Fact]
        public void UnknownLayerNamesHaveNoLayerAndAddNoBit()
        {
            Assert.Equal(-1, PhysicsLayers.NameToLayer("NoSuchLayer"));
            // The lookup is case-sensitive: "Floor" is a layer, "floor" is not.
            Assert.Equal(-1, PhysicsLayers.NameToLayer("floor"));
            // An unknown name has to be skipped, because shifting by its -1 would set bit 31.
            Assert.Equal(AppConstants.LayerMasks.Floor, PhysicsLayers.GetMask("Floor", "NoSuchLayer"));
        }
    }
}
