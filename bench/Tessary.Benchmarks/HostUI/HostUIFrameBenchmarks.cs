/*
 * Builds two host UIs, one told of no spaces and one told of 200, and counts the overlay commands
 * each paints in a frame. Setup feeds both a signed-in state as a JSON envelope through Receive,
 * the same entry the patches use later, and runs a frame on each before anything is measured. The
 * benchmarks all end in FrameOf, which ticks a host and paints it into one shared canvas. A shared
 * frame counter moves the pointer and picks the next patch, so successive calls do not repeat the
 * same input.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.HostUI;

namespace Tessary.Benchmarks.HostUI
{
    /// <summary>
    /// What the host UI costs a frame with the space list open on 200 spaces: reading the frame's input, laying
    /// out and painting the overlay commands (the backend's drawing of them is not counted), with the pointer
    /// moving over the list; and the same frame when a patch has changed one space, so the list is read again.
    /// </summary>
    [MemoryDiagnoser]
    public class HostUIFrameBenchmarks
    {
        private const int SPACES = 200;
        private const float WIDTH = 1280, HEIGHT = 720;

        /// <summary>
        /// Swallows whatever the UI sends, so no transport cost enters the figures.
        /// </summary>
        private sealed class DroppingLink : IBridgeLink
        {
            public void SendToClient(string envelope)
            {
            }
        }

        /// <summary>
        /// Answers with tasks that are already finished, so no frame waits on a network. Fetching,
        /// uploading and making a head give failed tasks instead of throwing at the call, so the
        /// failure shows when the task is awaited.
        /// </summary>
        private sealed class EmptyWebApi : IHostWebApi
        {
            public Task<GuestAccount> SignInGuestAsync(string origin, string displayName) => Task.FromResult(new GuestAccount("u", displayName, "t"));

            public Task<IReadOnlyList<SpaceSummary>> ListSpacesAsync(string origin, string accessToken, SpaceListCategory category, string? search) =>
                Task.FromResult<IReadOnlyList<SpaceSummary>>(System.Array.Empty<SpaceSummary>());

            public Task SetLovedAsync(string origin, string accessToken, string spaceID, bool loved) => Task.CompletedTask;

            public Task<IReadOnlyList<HostFile>> ListOwnFilesAsync(string origin, string accessToken, string contentType) =>
                Task.FromResult<IReadOnlyList<HostFile>>(System.Array.Empty<HostFile>());

            public Task<IReadOnlyList<FoundContent>> SearchContentAsync(string origin, FoundContentKind kind, string term, int max) =>
                Task.FromResult<IReadOnlyList<FoundContent>>(System.Array.Empty<FoundContent>());

            public Task<FetchedFile> FetchFileAsync(string url, long maxBytes) => Task.FromException<FetchedFile>(new HostWebApiException("Nothing is fetched here."));

            public Task<UploadedFile> UploadFileAsync(string origin, string accessToken, ContentUpload upload) =>
                Task.FromException<UploadedFile>(new HostWebApiException("Nothing is uploaded here."));

            public Task<string> CreatePhotoAvatarAsync(string origin, string accessToken, byte[] photo) =>
                Task.FromException<string>(new HostWebApiException("No head is made here."));

            public Task SendChatMessageAsync(string origin, string accessToken, string spaceID, string message) => Task.CompletedTask;

            public Task<ChatPage> ReadChatAsync(string origin, string accessToken, string spaceID, long after) =>
                Task.FromResult(new ChatPage(System.Array.Empty<ChatMessage>(), 0));
        }

        private readonly OverlayCanvas _canvas = new OverlayCanvas();
        private Tessary.HostUI.HostUI _host = null!;
        // The same screen with no space listed: what the list itself adds is the difference.
        private Tessary.HostUI.HostUI _empty = null!;
        /// <summary>
        /// Envelopes serialised once in Setup, so the patch benchmark pays for receiving them and
        /// not for building them.
        /// </summary>
        private string[] _patches = null!;
        /// <summary>
        /// Advanced by FrameOf for either host and never reset; it drives both the pointer and the
        /// choice of patch.
        /// </summary>
        private int _frame;

        [GlobalSetup]
        public void Setup()
        {
            _empty = new Tessary.HostUI.HostUI(new DroppingLink(), new EmptyWebApi());
            var signedIn = new JsonObject { ["isLoggedIn"] = true, ["loginStatus"] = 3, ["userProfile"] = new JsonObject { ["displayName"] = "Ada" }, ["rooms"] = new JsonObject() };
            _empty.Receive(new JsonObject { ["id"] = 1, ["seq"] = null, ["name"] = "app_state_changed", ["data"] = signedIn }.ToJsonString());
            // Runs one frame here so that first-frame work stays out of the baseline's
            // measurements.
            FrameOf(_empty);
            _host = new Tessary.HostUI.HostUI(new DroppingLink(), new EmptyWebApi());
            var rooms = new JsonObject();
            for (int i = 0; i < SPACES; i++)
            {
                string n = i.ToString(CultureInfo.InvariantCulture);
                // The key is the name the patches address. Every third space is loved (0, 3, 6 and
                // so on), and each has one participant.
                rooms["space-" + n] = new JsonObject
                {
                    ["name"] = "Space number " + n, ["description"] = "A space to meet in, the " + n + "th", ["ownerName"] = "Owner " + n,
                    ["roomCategories"] = 128, ["sortPriority"] = i + 1, ["loveCount"] = i, ["isLoved"] = i % 3 == 0,
                    ["participants"] = new JsonObject { ["a" + n] = new JsonObject { ["displayName"] = "A" } },
                };
            }
            var copy = new JsonObject { ["isLoggedIn"] = true, ["loginStatus"] = 3, ["userProfile"] = new JsonObject { ["displayName"] = "Ada" }, ["rooms"] = rooms };
            _host.Receive(new JsonObject { ["id"] = 1, ["seq"] = null, ["name"] = "app_state_changed", ["data"] = copy }.ToJsonString());
            _patches = new string[16];
            for (int i = 0; i < _patches.Length; i++)
            {
                // Steps of seven spread the patches over the list: the 16 paths run from space-0
                // to space-105, so each names a space that exists while SPACES is above 105.
                var patch = new JsonObject { ["op"] = "replace", ["path"] = new JsonArray("rooms", "space-" + (i * 7).ToString(CultureInfo.InvariantCulture), "loveCount"), ["value"] = 1000 + i };
                _patches[i] = new JsonObject { ["id"] = 2 + i, ["seq"] = null, ["name"] = "app_state_patches", ["data"] = new JsonArray(patch) }.ToJsonString();
            }
            Frame();
            _host.spaceListScreen.list.Select(3);
        }

        [Benchmark(Baseline = true, Description = "frame, the list screen with no space")]
        public int FrameWithoutTheList() => FrameOf(_empty);

        [Benchmark(Description = "frame, 200-space list open")]
        public int Frame() => FrameOf(_host);

        /// <summary>
        /// Returning the command count gives the benchmark a result that depends on the painting,
        /// so the work cannot be optimised away.
        /// </summary>
        private int FrameOf(Tessary.HostUI.HostUI host)
        {
            _frame++;
            // The pointer moves down one unit a frame, from 150 to 449, then starts again at 150;
            // it stays inside the 720-high screen.
            var input = new UiInput { pointer = new Vector2(200f, 150f + (_frame % 300)) };
            host.Tick(input, WIDTH, HEIGHT);
            // Without this the commands of earlier frames, and of the other host, would pile up in
            // the shared canvas and in the returned count.
            _canvas.Clear();
            host.Paint(_canvas);
            return _canvas.commands.Count;
        }

        [Benchmark(Description = "frame after a patch to one space")]
        public int FrameAfterAPatch()
        {
            // The index is read before Frame advances the counter, so the next call takes the next
            // patch. At _frame 17 the index is 1, which sets the loveCount of space-7 to 1001.
            _host.Receive(_patches[_frame % _patches.Length]);
            return Frame();
        }
    }
}
