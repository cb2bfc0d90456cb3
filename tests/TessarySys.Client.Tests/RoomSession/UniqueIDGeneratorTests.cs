/*
 * Tests how ids for shared collections are handed out from a block of keys belonging to each
 * actor. Allocating reserves an id but does not add it to the collection, so the tests do the two
 * steps separately to tell pending, added and freed keys apart. The search moves forward from the
 * last id and wraps at the block's end. Other tests cover full blocks, a reset of the generators,
 * and who may allocate from another actor's block.
 */
using System;
using System.Linq;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    public class UniqueIDGeneratorTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        /// <summary>
        /// Actor 3 owns 30000 to 39999, which explains the numbers in tests that do not change the
        /// actor.
        /// </summary>
        public UniqueIDGeneratorTests() => Run(s => s.roomSession.localActorNumber.value = 3);

        public void Dispose() => _world.Dispose();

        private static SceneState Scene => Session.sharedState.scene;

        /// <summary>
        /// Returns a reserved id only; the caller must use AddObject to put it in the collection.
        /// </summary>
        private static SceneObjectID Allocate()
        {
            SceneObjectID id = default;
            Run(s => id = UniqueIDGenerator.AllocateSharedObjectID(s.roomSession.sharedState.scene.objects));
            return id;
        }

        private static void AddObject(SceneObjectID id) => Run(s => s.roomSession.sharedState.scene.objects.Add(id));

        [Fact]
        public void AnActorsIDsComeFromItsOwnBlockInTurn()
        {
            SceneObjectID first = Allocate();
            AddObject(first);
            Assert.Equal((30000, 30001), (first.value, Allocate().value));
            // Handed out but not yet added still counts as taken.
            Assert.Equal(30002, Allocate().value);
        }

        /// <summary>
        /// A block runs from actor * 10000 to actor * 10000 + 9999, so actor 7 has 70000 to 79999.
        /// Actor 0 starts at 1, which leaves it 9999 keys.
        /// </summary>
        [Theory]
        [InlineData(0, 1, 9999)]
        [InlineData(1, 10000, 19999)]
        [InlineData(7, 70000, 79999)]
        public void BlocksSpanTenThousandKeysAndActorZeroSkipsZero(int actor, int min, int max)
        {
            Run(s => s.roomSession.localActorNumber.value = actor);
            SharedIDGenerator generator = UniqueIDGenerator.GetSharedIDGenerator(Scene.objects, actor);
            Assert.Equal((min, max), (generator.minID, generator.maxID));
        }

        [Fact]
        public void NextFitWrapsToTheBlocksStartAndFreedKeysComeBackOnlyThen()
        {
            Run(s =>
            {
                // Fills all but the last key of the block, so the next allocation can only give
                // 39999.
                for (int k = 30000; k <= 39998; k++)
                    s.roomSession.sharedState.scene.objects.Add(new SceneObjectID(k));
            });
            Assert.Equal(39999, Allocate().value);
            AddObject(new SceneObjectID(39999));
            Run(s => s.roomSession.sharedState.scene.objects.Remove(new SceneObjectID(30005)));
            // After 39999 the search wraps to 30000 and passes the taken keys until it reaches the
            // freed 30005.
            Assert.Equal(30005, Allocate().value);

            AddObject(new SceneObjectID(30005));
            // With 30005 added again all 10000 keys are taken. The generator already exists, so
            // the failure comes from its search and the message names the collection.
            Exception? full = Refusal(new Fixtures.ChangeStateAction(s => UniqueIDGenerator.AllocateSharedObjectID(s.roomSession.sharedState.scene.objects)));
            Assert.Equal("3 has exceeded its maximum number of available unique shared IDs for root/roomSession/sharedState/scene/objects.", full?.Message);
        }

        [Fact]
        public void AFullBlockRefusesAGeneratorAndAResetFreesWhatWasNeverAdded()
        {
            SceneObjectID pending = Allocate();
            // The first id was never added, so once the generators are reset nothing marks it as
            // taken and it is given out again.
            UniqueIDGenerator.ResetSharedIDGenerators();
            Assert.Equal(pending, Allocate());

            Run(s =>
            {
                // Keys 1 to 9999 are the whole block of actor 0. This collection has had no
                // generator in this test, so the refusal comes when one is created, with a
                // different message from that of an exhausted search.
                for (int k = 1; k <= 9999; k++)
                    s.roomSession.sharedState.loadingRoomTemplates.Add(k);
                s.roomSession.localActorNumber.value = 0;
            });
            Exception? e = Refusal(new Fixtures.ChangeStateAction(s => UniqueIDGenerator.AllocateSharedID(s.roomSession.sharedState.loadingRoomTemplates)));
            Assert.Equal("0 has already consumed all available shared ids.", e?.Message);
        }

        [Fact]
        public void AnIDIsAddedByAnotherParticipantWhilePendingAndIsNotHandedOutAgain()
        {
            SceneObjectID mine = Allocate();
            // The replicated Add of the same key ends its pending state; removing it frees it for after the wrap only.
            AddObject(mine);
            Run(s => s.roomSession.sharedState.scene.objects.Remove(mine));
            // The key is free again, but the search goes on after it and would only return to it
            // by wrapping.
            Assert.NotEqual(mine, Allocate());
        }

        /// <summary>
        /// The local actor is 3 and not master, so each of these blocks is refused in the live
        /// state. For 214749 the block would start at 2147490000, above the int maximum of
        /// 2147483647, and for -1 it would be negative.
        /// </summary>
        [Theory]
        [InlineData(4)]
        [InlineData(-1)]
        [InlineData(214749)]
        public void NoIDOfAnotherActorsBlockIsHandedOut(int actor)
        {
            Exception? e = Refusal(new Fixtures.ChangeStateAction(s => UniqueIDGenerator.AllocateSharedObjectID(s.roomSession.sharedState.scene.objects, actor)));
            Assert.IsType<InvalidOperationException>(e);
            Assert.Empty(Scene.objects);

            // Outside the live state (a save being built) any block may be used, but only one that fits in 32 bits.
            var detached = new AppState();
            if (actor == 4)
                Assert.Equal(40000, UniqueIDGenerator.AllocateSharedID(detached.roomSession.sharedState.locations, actor));
            else
                Assert.Throws<ArgumentOutOfRangeException>(() => UniqueIDGenerator.AllocateSharedID(detached.roomSession.sharedState.locations, actor));
        }

        [Fact]
        public void TheMasterAllocatesFromAnotherActorsBlockOnItsBehalfAndLosesThatWithTheRole()
        {
            // Makes the local actor 3 the master, which is what permits the allocation for actor 4
            // below.
            Run(s => new MasterClientChangedAction(3).Execute(s));
            SceneObjectID onBehalf = default;
            Run(s => onBehalf = UniqueIDGenerator.AllocateSharedObjectID(s.roomSession.sharedState.scene.objects, 4));
            Assert.Equal(40000, onBehalf.value);

            // The role passes to actor 4. Block 4 is now refused even though this client allocated
            // from it a moment ago.
            Run(s => new MasterClientChangedAction(4).Execute(s));
            Exception? e = Refusal(new Fixtures.ChangeStateAction(s => UniqueIDGenerator.AllocateSharedObjectID(s.roomSession.sharedState.scene.objects, 4)));
            Assert.IsType<InvalidOperationException>(e);
            // Actor 3's own block still starts at its first key, so the allocation made for actor
            // 4 used nothing from it.
            Assert.Equal(30000, Allocate().value);
        }

        [Fact]
        public void GUIDsAreThirtyTwoLowerCaseHexDigits()
        {
            string guid = UniqueIDGenerator.GenerateGUID();
            Assert.Equal(32, guid.Length);
            Assert.True(guid.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f'), guid);
            Assert.NotEqual(guid, UniqueIDGenerator.GenerateGUID());
        }
    }
}
