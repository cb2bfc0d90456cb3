/*
 * Tests when thumbnails are captured, what reaches the service, and the helpers that handle
 * pixels. The session tests call Enter to set the app state, step the client's time, and follow
 * progress through log records, capturesCompleted and the number of PUT requests for their own
 * space. The later tests call the capture command, the buffer pool, the row copy and the layer
 * mask directly. Request counts are compared with a count taken before the action.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.CommandLib;
using TessarySys.Client.RoomSession.RoomThumbnailCapture;
using TessarySys.Client.Tests.ContentLoader;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.RoomThumbnailCapture
{
    /// <summary>
    /// The owner's client photographs its space on the Part's schedule and uploads JPEG pictures to the addresses
    /// the local web API issues. Headless nothing is drawn, so the pictures are blank, but they are real JPEG files
    /// of the right size, put where the service keeps them.
    /// </summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class RoomThumbnailCaptureServiceTests : ContentServiceTestBase
    {
        private readonly string _space;
        private readonly List<EncodeAndUploadRoomThumbnailCommand> _uploads = new List<EncodeAndUploadRoomThumbnailCommand>();

        public RoomThumbnailCaptureServiceTests(LocalServiceFixture service)
            : base(service)
        {
            // The constructor runs once for each test case, so each case works in a room of its
            // own and its request counts and stored files do not mix with another's. The random
            // suffix keeps the names apart.
            _space = Await(TessaryAPI.CreateRoom("Pictured " + Guid.NewGuid().ToString("N")[..8], string.Empty, TessaryAPI.Room.ShareSetting.PRIVATE, null, false,
                false, null, null)).roomID!;
            manager = new GameObject("Capture").AddComponent<CaptureCameraManager>();
        }

        private CaptureCameraManager manager { get; }

        /// <summary>
        /// Counts the uploads of one kind of picture for this test's space only; the kind is the
        /// last part of the address.
        /// </summary>
        private int Puts(string kind) => service.RequestsTo("PUT", "/local/v1/thumbnails/" + _space + "/" + kind);

        /// <summary>The owner in the space with its environment loaded.</summary>
        private void Enter(bool owner = true, bool respawned = true) => ServiceTestClient.Set(s =>
        {
            // The room's record is created before the session points at it, because the tests read
            // the picture addresses from that record after a capture.
            s.rooms.GetOrAddValue(_space);
            RoomSessionState session = s.roomSession;
            session.roomID.value = _space;
            session.room.ownerID.value = owner ? s.userProfile.userID.value : "someone-else";
            session.sessionStatus.value = RoomSessionStatus.Joined;
            session.isInitialRespawnComplete.value = respawned;
            session.sharedState.settings.environment.value = VREnvironment.Zircon;
            s.environment.builtInLoadStatus.value = EnvironmentLoadStatus.Complete;
            s.environment.thumbnailCameraFOV.value = 60f;
        });

        /// <summary>
        /// The argument is the manager's total since it was created, not a number of further
        /// captures: a test that has already seen one passes 2 to wait for the next.
        /// </summary>
        private float StepUntilCaptured(int captures) => client.StepUntil(() => manager.capturesCompleted >= captures, 0.5f);

        /// <summary>Stepped seconds until the <paramref name="n"/>th capture starts (its first log record).</summary>
        private float StepUntilCaptureStarts(LogCapture log, int n) =>
            client.StepUntil(() => log.records.Count(r => r.message == CaptureThumbnailCommand.CAPTURING_MESSAGE) >= n);

        [Fact]
        public void TheFirstCaptureFollowsFiveSecondsAfterEntryAndUploadsThreeJPEGs()
        {
            int before = Puts("transient") + Puts("cubemap") + Puts("persistent");
            // Listening starts before Enter, because the start of a capture is recognised by
            // counting records in this log.
            using var log = new LogCapture();
            Enter();
            float waited = StepUntilCaptureStarts(log, 1);
            // The window is slightly open on both sides because time advances in steps, so the
            // start is seen at a step's end and not at the exact moment.
            Assert.InRange(waited, CaptureCameraManager.FIRST_CAPTURE_DELAY - 0.05f, CaptureCameraManager.FIRST_CAPTURE_DELAY + 0.25f);
            StepUntilCaptured(1);
            // One capture makes three uploads, one of each kind.
            Assert.Equal(before + 3, Puts("transient") + Puts("cubemap") + Puts("persistent"));
            RoomData room = App.state.rooms[_space];
            // The record points at each picture's address, without the upload signature.
            Assert.EndsWith("/local/v1/thumbnails/" + _space + "/transient", room.transientThumbnailGetUrl.value);
            Assert.EndsWith("/local/v1/thumbnails/" + _space + "/persistent", room.persistentThumbnailGetUrl.value);
            Assert.EndsWith("/local/v1/thumbnails/" + _space + "/cubemap", room.cubemapGetUrl.value);
            Assert.DoesNotContain("?", room.cubemapGetUrl.value);
            // The room's general thumbnail takes the transient picture's address.
            Assert.Equal(room.transientThumbnailGetUrl.value, room.thumbnail.value);
            // After a capture the camera must be left without a target and switched off, so that
            // it neither holds on to the texture nor goes on drawing between captures.
            Assert.Null(manager.captureCamera!.targetTexture);
            Assert.False(manager.captureCamera.enabled);
        }

        [Fact]
        public void ASaveSoonAfterACaptureWaitsOutTheTwoMinutesAndANewEnvironmentStartsAfresh()
        {
            using var log = new LogCapture();
            Enter();
            StepUntilCaptured(1);
            // A save 10 s after the capture ended: the next capture comes 120 s after that end, not 5 s after the save.
            float sinceCapture = 0f;
            // sinceCapture adds up the time actually stepped, here and in the loop after the first
            // save. After about 10 s and 1 s more, the next capture should be some 109 s away, and
            // the sum is what gets compared with the 120 s limit.
            for (; sinceCapture < 10f; sinceCapture += 0.1f)
                client.Step(0.1f);
            ServiceTestClient.Set(s => s.roomSession.sharedState.lastSuccessfulSaveUTC.value = new DateTime(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc));
            // A second save during the wait starts no second sequence.
            for (int i = 0; i < 10; i++, sinceCapture += 0.1f)
                client.Step(0.1f);
            // The value differs from the first save's by one second, which is enough for it to be
            // a change of state.
            ServiceTestClient.Set(s => s.roomSession.sharedState.lastSuccessfulSaveUTC.value = new DateTime(2026, 12, 28, 12, 0, 1, DateTimeKind.Utc));
            float waited = StepUntilCaptureStarts(log, 2);
            Assert.InRange(sinceCapture + waited, (float)CaptureCameraManager.MAX_CAPTURE_FREQUENCY - 0.2f, (float)CaptureCameraManager.MAX_CAPTURE_FREQUENCY + 0.3f);
            StepUntilCaptured(2);
            // The second capture has run to its end, and two start records in all show that the
            // two saves led to a single capture.
            Assert.Equal(2, log.records.Count(r => r.message == CaptureThumbnailCommand.CAPTURING_MESSAGE));
            // Another environment makes the next capture a first one again.
            ServiceTestClient.Set(s => s.roomSession.sharedState.settings.environment.value = VREnvironment.Ochre);
            waited = StepUntilCaptureStarts(log, 3);
            Assert.InRange(waited, CaptureCameraManager.FIRST_CAPTURE_DELAY - 0.05f, CaptureCameraManager.FIRST_CAPTURE_DELAY + 0.25f);
        }

        [Fact]
        public void OnlyTheOwnerCapturesAndLeavingCancelsAWaitingCapture()
        {
            int before = Puts("transient");
            Enter(owner: false);
            // As a visitor for 10 s, twice the delay before a first capture, so a capture that
            // ignored ownership would have begun.
            for (int i = 0; i < 20; i++)
                client.Step(0.5f);
            Enter();
            // As the owner for only 2 s, so the 5 s wait is still running when the session ends
            // below.
            for (int i = 0; i < 4; i++)
                client.Step(0.5f);
            ServiceTestClient.Set(s => s.roomSession.sessionStatus.value = RoomSessionStatus.NotConnected);
            // Another 10 s, well past the moment at which the waiting capture would have started
            // had leaving not cancelled it.
            for (int i = 0; i < 20; i++)
                client.Step(0.5f);
            Assert.Equal(0, manager.capturesCompleted);
            Assert.Equal(before, Puts("transient"));
        }

        [Fact]
        public void ACustomEnvironmentWithASkyboxWaitsForTheSkyboxToLoad()
        {
            using var log = new LogCapture();
            Enter();
            ServiceTestClient.Set(s =>
            {
                // Only the loaded environment's type becomes Custom here; the environment in the
                // shared settings stays the one Enter chose.
                s.environment.type.value = VREnvironment.Custom;
                s.roomSession.sharedState.customEnvironment.skyboxURL.value = "tessarycontent://sky";
                s.environment.customEnvironmentSkyboxModelLoadStatus.value = EnvironmentLoadStatus.Loading;
            });
            // 10 s pass, twice the usual delay, with the built-in environment complete and only
            // the skybox still loading.
            for (int i = 0; i < 100; i++)
                client.Step(0.1f);
            Assert.DoesNotContain(log.records, r => r.message == CaptureThumbnailCommand.CAPTURING_MESSAGE);
            ServiceTestClient.Set(s => s.environment.customEnvironmentSkyboxModelLoadStatus.value = EnvironmentLoadStatus.Complete);
            // The five seconds count from the skybox's completion. The 10 s already spent in the
            // space do not shorten them.
            float waited = StepUntilCaptureStarts(log, 1);
            Assert.InRange(waited, CaptureCameraManager.FIRST_CAPTURE_DELAY - 0.05f, CaptureCameraManager.FIRST_CAPTURE_DELAY + 0.25f);
            StepUntilCaptured(1);
        }

        [Fact]
        public void AFailedUploadAddressIsLoggedAndEndsTheCaptureWithoutTheOtherPictures()
        {
            // The request that fails is the one asking for an upload address, which comes before
            // any picture is sent, so no PUT may be seen at all.
            service.Fail("/api/v1/rooms/" + _space + "/thumbnails", 500);
            using var log = new LogCapture();
            int before = Puts("transient") + Puts("cubemap") + Puts("persistent");
            Enter();
            client.StepUntil(() => log.records.Any(r => r.message == EncodeAndUploadRoomThumbnailCommand.FAILED_ERROR), 0.5f);
            // A further 10 s give the other two pictures or another attempt time to show up; the
            // single failure record below rules both out.
            for (int i = 0; i < 20; i++)
                client.Step(0.5f);
            Captured failure = log.records.First(r => r.message == EncodeAndUploadRoomThumbnailCommand.FAILED_ERROR);
            Assert.Equal(ThumbnailType.Thumbnail, failure.data!["ThumbnailType"]);
            Assert.Equal(_space, failure.data["RoomID"]);
            Assert.Single(log.records, r => r.message == EncodeAndUploadRoomThumbnailCommand.FAILED_ERROR);
            // A capture that fails does not count as completed.
            Assert.Equal(0, manager.capturesCompleted);
            Assert.Equal(before, Puts("transient") + Puts("cubemap") + Puts("persistent"));
        }

        /// <summary>
        /// The second value is the expected cubemap width, 6 × 512 = 3072 pixels. Zero stands for
        /// no cubemap, and then the check of the stored file is skipped.
        /// </summary>
        [Theory]
        [InlineData(true, 6 * 512)]
        [InlineData(false, 0)]
        public void TheCubemapIsSixFacesSideBySideAndNeedsTheFirstRespawn(bool respawned, int cubemapWidth)
        {
            var seen = new List<Camera>();
            void Listener(Camera camera) => seen.Add(camera);
            CaptureThumbnailCommand.cubemapCaptureEvent.AddListener(Listener);
            try
            {
                int before = Puts("cubemap"), flat = Puts("transient") + Puts("persistent");
                Enter(respawned: respawned);
                StepUntilCaptured(1);
                Assert.Equal(respawned ? 1 : 0, Puts("cubemap") - before);
                Assert.Equal(flat + 2, Puts("transient") + Puts("persistent")); // both flat pictures either way
                // Cameras other than the manager's are filtered out of what the listener saw. The
                // event must name the capture camera exactly once with a cubemap and not at all
                // without one.
                Assert.Equal(respawned ? new[] { manager.captureCamera } : Array.Empty<Camera>(), seen.Where(c => c == manager.captureCamera));
                if (cubemapWidth > 0)
                {
                    // The JPEG the service stored for the cubemap is 6 × 512 by 512.
                    byte[] stored = System.IO.File.ReadAllBytes(System.IO.Path.Combine(service.dataDirectory, "files", "thumbnails", _space, "cubemap"));
                    // A JPEG file begins with the bytes FF D8.
                    Assert.Equal(new byte[] { 0xFF, 0xD8 }, stored.Take(2));
                    // The 2 × 2 size is only a start: LoadImage gives the texture the size of the
                    // picture it decodes.
                    var picture = new Texture2D(2, 2);
                    Assert.True(picture.LoadImage(stored));
                    Assert.Equal((cubemapWidth, 512), (picture.width, picture.height));
                }
            }
            finally
            {
                // The event is static, so a listener left behind by a failed assertion would go on
                // hearing the captures of later tests.
                CaptureThumbnailCommand.cubemapCaptureEvent.RemoveListener(Listener);
            }
        }

        /// <summary>
        /// Reads the picture from where the service stores it. A later upload of the same kind
        /// lands in the same file, so this has to be called before the next capture.
        /// </summary>
        private Texture2D Stored(string kind)
        {
            byte[] stored = System.IO.File.ReadAllBytes(System.IO.Path.Combine(service.dataDirectory, "files", "thumbnails", _space, kind));
            var picture = new Texture2D(2, 2);
            Assert.True(picture.LoadImage(stored));
            return picture;
        }

        [Fact]
        public void ReusedBuffersCarryNoEarlierPictureOrSizeIntoTheNextCapture()
        {
            // The first scheduled capture is allowed to finish before the commands below borrow
            // the manager's camera for captures of their own.
            Enter();
            StepUntilCaptured(1);
            // One buffer, big enough for every picture, still holding a white picture from before.
            var buffers = new ThumbnailCaptureBuffers();
            // Four bytes for each pixel of six 512 × 512 faces, 6,291,456 bytes in all. The larger
            // flat picture needs only 720 × 405 × 4 = 1,166,400, so this one buffer fits whatever
            // is captured below.
            ThumbnailCaptureBuffers.Lease earlier = buffers.Rent(4 * 6 * 512 * 512);
            Array.Fill(earlier.pixels, (byte)0xFF);
            earlier.Return();
            // The small sizes come first: a 384 × 64 cubemap fills little of the buffer, so white
            // left over from before would show if the length were taken from the buffer. The
            // larger sizes then show that the first capture's dimensions are not kept.
            foreach ((int width, int height, int cube) in new[] { (320, 180, 64), (720, 405, 512) })
            {
                client.Run(new CaptureThumbnailCommand(manager.captureCamera!, width, height, 75, cube, 90, buffers));
                // Headless nothing is drawn: each picture is black, at this capture's size.
                foreach ((string kind, int w, int h) in new[] { ("transient", width, height), ("persistent", width, height), ("cubemap", 6 * cube, cube) })
                {
                    Texture2D picture = Stored(kind);
                    Assert.Equal((kind, w, h), (kind, picture.width, picture.height));
                    // JPEG is lossy, so black may come back slightly off zero; the white that
                    // filled the buffer would be far above 8.
                    Assert.All(picture.GetPixels32(), p => Assert.True(p.r < 8 && p.g < 8 && p.b < 8, kind + " shows " + p));
                }
            }
            // The three pictures of both captures took turns with the one buffer.
            Assert.Equal(1, buffers.leasesCreated);
            Assert.Null(manager.captureCamera!.targetTexture);
        }

        [Fact]
        public void ABufferAnEncoderStillReadsIsNotHandedOutUntilTheEncoderIsDone()
        {
            int before = Puts("transient");
            var buffers = new ThumbnailCaptureBuffers();
            const int side = 2048;
            // The picture is large, 16,777,216 bytes, to keep the encoder busy beyond the single
            // short step below. The lease passes to the command, which has to return it itself.
            ThumbnailCaptureBuffers.Lease pixels = buffers.Rent(4 * side * side);
            CommandHandle encode = App.ExecuteCommand(new EncodeAndUploadRoomThumbnailCommand(_space, pixels, ThumbnailType.Thumbnail, side, side, 75));
            client.Step(0.01f);
            // Leaving the space cancels the upload while the picture of 2048 × 2048 is still being encoded.
            encode.Cancel();
            // The cancelled command is over at once, but its buffer is not free yet. Lending it
            // out now would let new pixels overwrite those the encoder is still reading.
            Assert.True(encode.hasFinalized);
            ThumbnailCaptureBuffers.Lease next = buffers.Rent(4 * side * side);
            Assert.NotSame(pixels, next);
            Assert.True(pixels.isOut);
            next.Return();
            // The lease comes back only when the encoder has finished, even though the command
            // ended earlier.
            client.StepUntil(() => !pixels.isOut);
            // Two buffers are free by now, and either may be lent first. Renting both and looking
            // for the old one leaves that order open, and the count below shows that no third was
            // made.
            Assert.Contains(pixels, new[] { buffers.Rent(4 * side * side), buffers.Rent(4 * side * side) });
            Assert.Equal(2, buffers.leasesCreated);
            // One more second, so that an upload sent late by the cancelled command would be
            // counted.
            for (int i = 0; i < 10; i++)
                client.Step(0.1f);
            Assert.Equal(before, Puts("transient"));
        }

        [Fact]
        public void ABufferIsLentToOneAtATimeAndTheSmallestThatFitsIsLentFirst()
        {
            var buffers = new ThumbnailCaptureBuffers();
            ThumbnailCaptureBuffers.Lease small = buffers.Rent(100), large = buffers.Rent(1000);
            Assert.Equal((100, 1000), (small.pixels.Length, large.pixels.Length));
            small.Return();
            // A second Return must have no effect. If it put the buffer into the pool twice, the
            // two rents of 50 below could both receive it.
            small.Return();
            large.Return();
            // Nothing is returned between these three rents: 50 bytes first take the 100-byte
            // buffer, then the 1000-byte one, and with none left a new buffer of exactly 50 is
            // made.
            Assert.Same(small, buffers.Rent(50));
            Assert.Same(large, buffers.Rent(50));
            Assert.Equal(50, buffers.Rent(50).pixels.Length);
            Assert.Equal(3, buffers.leasesCreated);
        }

        [Fact]
        public void RowsLandTopFirstAtTheirPlaceAndNothingDrawnClearsThem()
        {
            Color32 a = new Color32(1, 2, 3, 4), b = new Color32(5, 6, 7, 8);
            // A 2 × 2 picture, bottom row a a, top row b b, into the right half of a 4-wide buffer that holds junk.
            byte[] buffer = Enumerable.Repeat((byte)0xEE, 4 * 4 * 2).ToArray();
            // The last two arguments are the buffer's width, 4 pixels, and the column where the
            // picture starts, 2. The source has its bottom row first and the buffer its top row,
            // so b b must land before a a.
            CaptureThumbnailCommand.CopyRowsTopFirst(new[] { a, a, b, b }, 2, 2, buffer, 4, 2);
            Color32[] texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(buffer).ToArray();
            var junk = new Color32(0xEE, 0xEE, 0xEE, 0xEE);
            Assert.Equal(new[] { junk, junk, b, b, junk, junk, a, a }, texels);
            // With no source pixels the picture's own rectangle is zeroed, which gives the black
            // picture, and the junk in the left half stays untouched.
            CaptureThumbnailCommand.CopyRowsTopFirst(ReadOnlySpan<Color32>.Empty, 2, 2, buffer, 4, 2);
            texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(buffer).ToArray();
            Assert.Equal(new[] { junk, junk, default, default, junk, junk, default, default }, texels);
        }

        [Fact]
        public void TheMaskHidesTheLayersNoThumbnailShowsAndTheAvatarsAsAsked()
        {
            int local = 1 << AppConstants.Layers.AvatarLocal, others = 1 << AppConstants.Layers.Avatar, ui = 1 << LayerMask.NameToLayer("UI");
            // -1 has every bit set, so whatever is missing from the result was removed by the
            // command's own list of hidden layers.
            int everything = CaptureThumbnailCommand.CaptureMask(-1, false, false);
            Assert.Equal(0, everything & (1 << LayerMask.NameToLayer("Default")));
            Assert.Equal(0, everything & ui);
            Assert.Equal(local | others, everything & (local | others));
            // The first flag hides the local avatar and the second the others: with both set
            // neither bit remains, and with only the first the others' bit is still there.
            Assert.Equal(0, CaptureThumbnailCommand.CaptureMask(everything, true, true) & (local | others));
            Assert.Equal(others, CaptureThumbnailCommand.CaptureMask(everything, true, false) & (local | others));
        }
    }
}
