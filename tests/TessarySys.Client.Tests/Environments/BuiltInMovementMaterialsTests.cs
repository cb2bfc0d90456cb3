/*
 * Checks the built-in stone and wood movement materials: which clips each step event picks, which
 * sounds are absent, and that the generated clips are short. A material is fetched by name and
 * then asked for its sounds through MovementMaterialManager, the step event deciding between
 * walking and running. An engine loop lives for the length of each test.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>The built-in environments' movement materials and their generated sounds.</summary>
    public sealed class BuiltInMovementMaterialsTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Reduces a sound to its clip names in order; a missing sound throws here and so fails the
        /// test.
        /// </summary>
        private static string[] Clips(TessarySFX? sound) => sound!.clips.Select(c => c!.name).ToArray();

        [Fact]
        public void StoneTellsWalkingFromRunningAndWoodHasOneStep()
        {
            TessaryMovementMaterial stone = BuiltInMovementMaterials.Get(BuiltInMovementMaterials.STONE);
            Assert.True(stone.splitRunAndWalk);
            // Stone has the split, so the walk and run events lead to separate sets, of three
            // clips and two.
            Assert.Equal(new[] { "Stone_Walk_1", "Stone_Walk_2", "Stone_Walk_3" }, Clips(MovementMaterialManager.GetSFXFromType(stone, MovementMaterialManager.EventType.Step_Walk)));
            Assert.Equal(new[] { "Stone_Run_1", "Stone_Run_2" }, Clips(MovementMaterialManager.GetSFXFromType(stone, MovementMaterialManager.EventType.Step_Run)));
            // A material may lack a sound, so code that plays one has to accept null.
            Assert.Null(stone.stopSound);

            TessaryMovementMaterial wood = BuiltInMovementMaterials.Get(BuiltInMovementMaterials.WOOD);
            Assert.False(wood.splitRunAndWalk);
            // Without the split both events give the very same sound object, not just equal clips.
            Assert.Same(MovementMaterialManager.GetSFXFromType(wood, MovementMaterialManager.EventType.Step_Walk),
                MovementMaterialManager.GetSFXFromType(wood, MovementMaterialManager.EventType.Step_Run));
            Assert.Null(wood.jumpSound);

            // Every clip decodes to a short sound: a step is over before the next foot comes down.
            foreach (TessarySFX sound in new[] { stone.walkStepSound, stone.runStepSound, stone.jumpSound, stone.landSound, wood.stepSound, wood.landSound }!)
                Assert.All(sound.clips, c => Assert.InRange(c!.length, 0.05f, 0.4f));
            // The plain name finds the same object as the constant did, so a material is shared by
            // its users and a change to it reaches them all.
            Assert.Same(stone, BuiltInMovementMaterials.Get("Stone"));
        }

        /// <summary>
        /// An unknown name throws with the name in the message; it neither returns null nor falls
        /// back to another material.
        /// </summary>
        [Fact]
        public void AnUnknownNameIsRefused() =>
            Assert.Equal("There is no built-in movement material 'Marble'.", Assert.Throws<FormatException>(() => BuiltInMovementMaterials.Get("Marble")).Message);
    }
}
