/*
 * Pins the mapping from actor number to colour, so that a change of the seed, the table size or
 * the table's colours fails here instead of showing up as clients that disagree.
 */
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession
{
    /// <summary>Every participant must give an actor the same colour, so a few actor numbers are pinned to theirs.</summary>
    public class UserColorsTests
    {
        [Theory]
        [InlineData(1, 0.306f, 0.800f, 0.455f)]
        [InlineData(2, 0.961f, 0.584f, 0.545f)]
        [InlineData(3, 0.961f, 0.584f, 0.545f)]
        [InlineData(10, 0.306f, 0.800f, 0.455f)]
        [InlineData(250, 0.196f, 0.502f, 1f)]
        public void AnActorsColourIsFixedByItsNumberAndTheTablesSeed(int actorNumber, float r, float g, float b)
        {
            // The colours below hold for this seed and this count; numbers may share a colour, as
            // 2 and 3 do.
            Assert.Equal(892, UserColors.randomSeed);
            Assert.Equal(12, UserColors.colorCount);
            Assert.Equal(new Color(r, g, b, 1f), UserColors.GetColor(actorNumber));
        }

        [Fact]
        public void TheStandardColourIsTheFirst()
        {
            Assert.Equal(new Color(0.196f, 0.502f, 1f, 1f), UserColors.GetStandardColor());
        }
    }
}
