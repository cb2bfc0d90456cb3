/*
 * Checks how the actor service turns replicated actor metadata into the actors, events and
 * properties that creator code sees. A test enters a session, writes metadata through Run, builds
 * the service with Service() and, where the actor list matters, moves the package load status to
 * Complete, which is when the actors get listed. Joins and departures are collected as strings in
 * _events; property tests compare the local actor's view with the shared state.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>The participants as creator code sees them, from the replicated actor metadata.</summary>
    public sealed class ActorServiceTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly List<string> _events = new List<string>();
        /// <summary>
        /// Null until Service() runs; kept so that Dispose can release the service before the world
        /// it works on.
        /// </summary>
        private KilnSDKActorService? _service;

        public void Dispose()
        {
            _service?.Dispose();
            _world.Dispose();
        }

        /// <summary>
        /// Call this after the session is entered. The handlers turn each event into a short
        /// string, and the departure handler looks into actors during the callback, so " still
        /// there" tells whether the actor was listed at that moment.
        /// </summary>
        private KilnSDKActorService Service()
        {
            _service = new KilnSDKActorService();
            _service.onActorJoined += a => _events.Add("joined " + a.actorNumber + (a.wasAlreadyJoined ? " already" : ""));
            _service.onActorLeft += a => _events.Add("left " + a.actorNumber + (_service.actors.ContainsKey(a.actorNumber) ? " still there" : ""));
            return _service;
        }

        /// <summary>
        /// Adds the actor's record if it is missing and overwrites it otherwise, so one call can
        /// stand for a new participant joining.
        /// </summary>
        private static void Metadata(int actor, string userID, string name = "", Platform platform = Platform.WebGL) => Run(s =>
        {
            ActorMetaData meta = s.roomSession.sharedState.actorMetaData.GetOrAddValue(actor);
            meta.userID.value = userID;
            meta.socialProfile.displayName.value = name;
            meta.platform.value = platform;
        });

        private static void PackageStatus(EnvironmentLoadStatus status) => Run(s => s.environment.kilnPackageLoadStatus.value = status);

        [Fact]
        public void Actors_present_at_load_are_announced_as_already_joined_and_later_ones_as_new()
        {
            EnterSynced(1, 1, Pair(2, "u-2"));
            Metadata(1, LOCAL_USER);
            Metadata(2, "u-2", "Bea");
            KilnSDKActorService service = Service();
            // Metadata alone lists nobody; the list fills once the package status turns Complete.
            Assert.Empty(service.actors);

            PackageStatus(EnvironmentLoadStatus.Complete);
            // Written after the load completed, so actor 3 is announced without "already". Its
            // Oculus platform reaches creator code as MetaQuest.
            Metadata(3, "u-3", "Cid", Platform.Oculus);

            Assert.Equal(new[] { "joined 1 already", "joined 2 already", "joined 3" }, _events);
            Assert.Same(service.localActor, service.actors[1]);
            IActor cid = service.actors[3];
            Assert.Equal(("u-3", "Cid", TessaryPlatform.MetaQuest, 3), (cid.userID, cid.displayName, cid.platform, service.actorCount));
        }

        [Fact]
        public void A_leaving_actor_is_announced_while_still_listed_and_then_disposed()
        {
            EnterSynced(1, 1, Pair(2, "u-2"));
            Metadata(1, LOCAL_USER);
            Metadata(2, "u-2");
            KilnSDKActorService service = Service();
            PackageStatus(EnvironmentLoadStatus.Complete);
            IActor bea = service.actors[2];
            // Drops the two join events from the load, leaving just the departure to compare.
            _events.Clear();

            Run(s => s.roomSession.sharedState.actorMetaData.Remove(2));

            Assert.Equal(new[] { "left 2 still there" }, _events);
            Assert.True(bea.isDisposed);
            // A reference kept by creator code can still be read after disposal: it gives null,
            // Unknown and a fully transparent black instead of throwing.
            Assert.Equal((null, TessaryPlatform.Unknown, new Color(0f, 0f, 0f, 0f)), (bea.userID, bea.platform, bea.profileColor));
            Assert.False(service.actors.ContainsKey(2));
        }

        [Fact]
        public void When_the_package_unloads_every_actor_leaves_and_the_count_still_follows_the_metadata()
        {
            EnterSynced(1, 1, Pair(2, "u-2"));
            Metadata(1, LOCAL_USER);
            Metadata(2, "u-2");
            KilnSDKActorService service = Service();
            PackageStatus(EnvironmentLoadStatus.Complete);
            _events.Clear();

            PackageStatus(EnvironmentLoadStatus.Loading);

            // The suffix is stripped and the events sorted, so the test depends neither on the
            // order of departures nor on whether an actor was still listed.
            Assert.Equal(new[] { "left 1", "left 2" }, _events.Select(e => e.Replace(" still there", "")).OrderBy(e => e));
            Assert.Empty(service.actors);
            // The count follows the metadata, where both records remain, and not the emptied list.
            Assert.Equal(2, service.actorCount);
        }

        [Fact]
        public void A_random_actor_excludes_the_local_one_unless_asked()
        {
            EnterSynced(1, 1);
            Run(s => s.roomSession.inRoomAndFullyParticipating.value = true);
            Metadata(1, LOCAL_USER);
            KilnSDKActorService service = Service();
            PackageStatus(EnvironmentLoadStatus.Complete);

            // Actor 1 is the sole participant, so leaving out the local one leaves no candidate:
            // the call returns false and sets the out value to null.
            Assert.False(service.TryGetRandomActor(false, out IActor? none));
            Assert.Null(none);
            Assert.True(service.TryGetRandomActor(true, out IActor? self));
            Assert.Same(service.localActor, self);
        }

        /// <summary>
        /// Ten characters pass and eleven fail. A leading digit, a leading underscore and a hyphen
        /// are refused with the same message as a long name, while an underscore or digit further
        /// in, as in "a_1", is accepted.
        /// </summary>
        [Theory]
        [InlineData("abcdefghij", 1, null)]
        [InlineData("a_1", 1.5f, null)]
        [InlineData("list", new[] { 1, 2 }, null)]
        [InlineData("abcdefghijk", 1, "Property name must be no longer than 10 characters")]
        [InlineData("1abc", 1, "Property name must be no longer than 10 characters")]
        [InlineData("_abc", 1, "Property name must be no longer than 10 characters")]
        [InlineData("a-b", 1, "Property name must be no longer than 10 characters")]
        [InlineData(" ", 1, "Property name must be a valid string, but was null or whitespace")]
        [InlineData("big", "decimal", "Property value type is not supported (System.Decimal)")]
        [InlineData("turn", "quaternion", "Property value type is not supported (KilnEngine.Quaternion)")]
        public void The_local_actor_sets_only_valid_properties(string name, object value, string? refusal)
        {
            // Attribute arguments can't hold a decimal or a Quaternion, so those two cases pass a
            // word that is swapped for the real value here.
            value = value switch { "decimal" => 1m, "quaternion" => Quaternion.identity, _ => value };
            EnterSynced(1, 1);
            Metadata(1, LOCAL_USER);
            KilnSDKActorService service = Service();
            using var log = new LogCapture();

            // The package status is not set in this test: the local actor exists and takes
            // properties before the package has loaded.
            service.localActor!.SetCustomProperty(name, value);

            List<Captured> errors = log.records.Where(r => r.level == LogLevel.Error).ToList();
            if (refusal == null)
            {
                Assert.Empty(errors);
                Assert.Equal(value, service.localActor.customProperties[name]);
                // An accepted value must show up both in the actor's own view and in the
                // replicated record of actor 1.
                Assert.Equal(value, Session.sharedState.actorMetaData[1].customVariables[name].GetValue());
            }
            else
            {
                // A refusal logs exactly one error, matched by part of its text, and stores
                // nothing.
                Assert.Contains(refusal, Assert.Single(errors).message);
                Assert.Empty(service.localActor.customProperties);
            }
        }

        [Fact]
        public void Property_changes_reach_handlers_once_per_batch_and_removing_an_unknown_one_is_true()
        {
            EnterSynced(1, 1);
            Metadata(1, LOCAL_USER);
            KilnSDKActorService service = Service();
            var reports = new List<string>();
            // Each report reads "changed|removed", so setting gives "team=red|" and removing gives
            // "|team". Removing "never" returns true but adds no third report, since nothing
            // changed.
            service.localActor!.onCustomPropertiesChanged += args =>
                reports.Add(string.Join(",", args.changedProperties.Select(p => p.Key + "=" + p.Value)) + "|" + string.Join(",", args.removedProperties));

            service.localActor.SetCustomProperty("team", "red");
            Assert.True(service.localActor.RemoveCustomProperty("team"));
            Assert.True(service.localActor.RemoveCustomProperty("never"));

            Assert.Equal(new[] { "team=red|", "|team" }, reports);
        }

        /// <summary>
        /// The leading # is optional. Eight digits carry alpha, so 80 hex gives 128/255, about 0.5;
        /// six digits mean full alpha. Unreadable text falls back to opaque white.
        /// </summary>
        [Theory]
        [InlineData("#FF000080", 1f, 0f, 0f, 128f / 255f)]
        [InlineData("00FF00", 0f, 1f, 0f, 1f)]
        [InlineData("not a colour", 1f, 1f, 1f, 1f)]
        public void A_profile_colour_that_is_not_one_gives_white(string text, float r, float g, float b, float a) =>
            Assert.Equal(new Color(r, g, b, a), ActorUtility.ParseProfileColor(text));

        [Fact]
        public void A_profile_picture_without_an_address_completes_at_once_unsuccessfully()
        {
            EnterSynced(1, 1);
            KilnSDKActorService service = Service();
            // No picture address is set, so the request comes back already done and unsuccessful,
            // yet still carries its actor number; a caller waiting on isDone doesn't hang.
            ActorProfilePictureRequest request = service.localActor!.GetProfilePicture();
            Assert.Equal((true, false, 1), (request.isDone, request.succeeded, request.actorNumber));
        }
    }
}
