using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using KilnEngine;
using TessarySys.Client;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.TessaryAPI;

namespace TessarySys.WebApi.Tests
{
    [Collection(LocalWebApiCollection.NAME)]
    public sealed class RequestCoreTests
    {
        private readonly LocalWebApiFixture _fixture;

        public RequestCoreTests(LocalWebApiFixture fixture)
        {
            _fixture = fixture;
            fixture.ClearFaults();
            fixture.ClearSeen();
            fixture.proxy.Clear();
        }

        [Theory]
        [InlineData(true, "Authorization")]
        [InlineData(false, "Cookie")]
        public void Headers_go_out_in_order_and_both_login_modes_are_accepted(bool bearer, string loginHeader)
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token, bearer, viaProxy: true);

            ProfileBansResponse bans = client.Await(TessaryAPI.GetProfileBans());

            Assert.Empty(bans.bannedUsers!);
            WireRequest sent = Assert.Single(_fixture.proxy.requests);
            Assert.Equal("GET /users/v1/ban HTTP/1.1", sent.requestLine);
            Assert.Equal(new[] { "Host", loginHeader, "Tessary-User-Agent", "tessary-uid", "Content-Type", "Content-Length" }, sent.names);
            Assert.Equal(bearer ? "Bearer " + token : "tapi_token=" + token, sent[loginHeader]);
            Assert.Equal("ANDROID_MOBILE 1.84 store 0a1b2c3", sent["Tessary-User-Agent"]);
            Assert.Equal("0123456789abcdef01234567", sent["tessary-uid"]);
            Assert.Equal("application/json", sent["Content-Type"]);
        }

        [Fact]
        public void Bootstrap_sends_no_login_header_even_with_a_token_and_reads_the_upgrade_message()
        {
            using var client = new ApiClient(_fixture, "some-token", viaProxy: true);

            BootstrapResponse answer = client.Await(TessaryAPI.Bootstrap(TessaryAPI.Platform.ANDROID_MOBILE, "1.84.2", "store"));

            Assert.Equal(TessaryAPI.UpgradeMessage.NO_UPGRADE_AVAILABLE, answer.upgradeMessage);
            WireRequest sent = Assert.Single(_fixture.proxy.requests);
            Assert.Equal(new[] { "Host", "Tessary-User-Agent", "tessary-uid", "Content-Type", "Content-Length" }, sent.names);
            Assert.Equal("{\"platform\":\"ANDROID_MOBILE\",\"version\":\"1.84.2\",\"channel\":\"store\"}", sent.body);
        }

        [Theory]
        [InlineData("NONE", TessaryAPI.UpgradeMessage.NONE)]
        [InlineData("FORCE_QUIT", TessaryAPI.UpgradeMessage.FORCE_QUIT)]
        [InlineData("2", TessaryAPI.UpgradeMessage.UPGRADE_AVAILABLE)]
        [InlineData("force_quit", null)]
        [InlineData("", null)]
        [InlineData(null, null)]
        [InlineData(" 2", null)]
        [InlineData("9", null)]
        public void Upgrade_messages_are_member_names_or_numbers(string? text, TessaryAPI.UpgradeMessage? expected)
        {
            if (expected is TessaryAPI.UpgradeMessage member)
                Assert.Equal(member, TessaryAPI.ParseUpgradeMessage(text));
            else
                Assert.Throws<FormatException>(() => TessaryAPI.ParseUpgradeMessage(text));
        }

        public static IEnumerable<object[]> RetryCases() => new[]
        {
            new object[] { "ban list, 500", 500, 2 },
            new object[] { "bootstrap, 500", 500, 4 },
            new object[] { "unknown space, 404", 404, 2 },
        };

        [Theory]
        [MemberData(nameof(RetryCases))]
        public void Failed_attempts_are_repeated_by_count_one_delay_apart_whatever_the_status(string scenario, int status, int attempts)
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token);
            TessaryAPI.enableDebug = true;
            using var log = new LogCapture();
            string path;
            Func<IPromise> call;
            switch (scenario)
            {
                case "ban list, 500":
                    path = "/users/v1/ban";
                    _fixture.InjectFaults(path, 500, 10);
                    call = () => TessaryAPI.GetProfileBans().Then(_ => { });
                    break;
                case "bootstrap, 500":
                    path = "/api/v1/bootstrap/";
                    _fixture.InjectFaults(path, 500, 10);
                    call = () => TessaryAPI.Bootstrap(TessaryAPI.Platform.ANDROID_MOBILE, "1.84.2", "store").Then(_ => { });
                    break;
                default:
                    path = "/v2/spaces/ffffffffffffffffffffffff/state";
                    call = () => TessaryAPI.LoadRoomData("ffffffffffffffffffffffff").Then(_ => { });
                    break;
            }

            IPromise promise = call();
            for (int attempt = 1; attempt < attempts; attempt++)
            {
                int retriesLogged = attempt;
                client.Pump(() => log.records.Count(r => r.message!.StartsWith("Request failed, retrying", StringComparison.Ordinal)) == retriesLogged);
                Assert.Equal(attempt, _fixture.CountSeen(path));
                client.Advance(0.99);
                client.Idle();
                Assert.Equal(attempt, _fixture.CountSeen(path));
                client.Advance(0.01);
                client.Pump(() => _fixture.CountSeen(path) == attempt + 1);
            }
            Exception failure = client.Failure(promise);

            var error = Assert.IsType<RequestException>(failure);
            Assert.True(error.isHttpError);
            Assert.False(error.isNetworkError);
            Assert.Equal(status, error.statusCode);
            Assert.Contains("\"statusCode\":" + status, error.response);
            client.Advance(5);
            client.Idle();
            Assert.Equal(attempts, _fixture.CountSeen(path));
        }

        /// <summary>A space made by an attempt whose answer was lost would be made twice by a repeat: a request that
        /// makes something new is sent once after a server error, while reads keep their repeats.</summary>
        [Theory]
        [InlineData("/api/v1/rooms/create", 500, 1)]
        [InlineData("/api/v1/rooms/create", 409, 2)]
        public void A_request_that_makes_something_is_repeated_only_where_it_cannot_have_been_done(string path, int status, int attempts)
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token);
            _fixture.InjectFaults(path, status, 10);

            IPromise promise = TessaryAPI.CreateRoom("Once", string.Empty, TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null).Then(_ => { });
            Exception failure = client.Failure(promise, advancePerStep: 0.25);

            Assert.Equal(status, Assert.IsType<RequestException>(failure).statusCode);
            client.Advance(5);
            client.Idle();
            Assert.Equal(attempts, _fixture.CountSeen(path));
            Assert.True(TessaryAPI.IsOneShot("POST", TessaryAPI.tapiOrigin + path));
            Assert.False(TessaryAPI.IsOneShot("POST", TessaryAPI.tapiOrigin + "/users/v1/profile"));
        }

        [Fact]
        public void Each_attempt_has_its_own_time_out_on_the_request_clock()
        {
            using var silent = new Blackhole();
            using var client = new ApiClient(_fixture, null, origin: silent.origin);

            IPromise reach = TessaryAPI.GetTAPIReachability();
            client.Pump(() => silent.accepted == 1);
            client.Advance(29.9);
            client.Idle();
            Assert.Equal(PromiseState.Pending, reach.state);
            Assert.Equal(1, silent.accepted);
            client.Advance(0.1);
            client.Pump(() => silent.accepted == 2, advancePerStep: 0.05);
            Exception failure = client.Failure(reach, advancePerStep: 0.5);

            var error = Assert.IsType<RequestException>(failure);
            Assert.True(error.isNetworkError);
            Assert.False(error.isHttpError);
            Assert.Equal("Request timeout", error.Message);
            Assert.Equal(3, silent.accepted);
        }

        [Theory]
        [InlineData(true, "Room-Access-Token")]
        [InlineData(false, "Set-Cookie")]
        public void Refresh_captures_the_new_token_from_the_answer_and_the_old_one_stops_working(bool bearer, string carrier)
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token, bearer, viaProxy: false);
            var raised = new List<string>();
            TessaryAPI.onAuthTokenChanged += raised.Add;

            RefreshResponse refreshed = client.Await(TessaryAPI.Refresh());

            Assert.NotEqual(token, refreshed.loginToken);
            Assert.Equal(refreshed.loginToken, TessaryAPI.authToken);
            Assert.Equal(new[] { refreshed.loginToken }, raised);
            // The whole token as the service makes it: its time digits, then a 256-bit secret in URL-safe Base64.
            Assert.Matches("^[0-9a-f]{12}[A-Za-z0-9_-]{43}$", refreshed.loginToken!);
            client.Await(TessaryAPI.GetProfileBans());
            TessaryAPI.authToken = token;
            var error = Assert.IsType<RequestException>(client.Failure(TessaryAPI.GetProfileBans(), advancePerStep: 0.1));
            Assert.Equal(401, error.statusCode);
            Assert.NotNull(carrier);
        }

        public static IEnumerable<object[]> TokenAnswers() => new[]
        {
            new object[] { new[] { ("Room-Access-Token", "room"), ("Set-Cookie", "tapi_token=cookie; Path=/") }, "room" },
            new object[] { new[] { ("Set-Cookie", "tapi_token=abc; Path=/; HttpOnly") }, "abc" },
            new object[] { new[] { ("Set-Cookie", "other=1; Path=/") }, "held" },
            new object[] { new[] { ("Set-Cookie", "tapi_token=first;tapi_token=second;;") }, "second" },
            new object[] { new[] { ("Set-Cookie", "tapi_token=first; tapi_token=second") }, "first" },
            new object[] { new[] { ("Set-Cookie", " tapi_token=spaced") }, "held" },
            new object[] { new[] { ("Set-Cookie", "a=1; Path=/"), ("set-cookie", "tapi_token=later; HttpOnly") }, "later" },
            new object[] { new[] { ("room-access-token", "lower") }, "lower" },
            new object[] { Array.Empty<(string, string)>(), "held" },
        };

        [Theory]
        [MemberData(nameof(TokenAnswers))]
        public void GrabLoginToken_prefers_the_room_access_token_then_the_last_login_cookie((string name, string value)[] headers, string expected)
        {
            using var client = new ApiClient(_fixture, "held");
            var answer = new ResponseHelper(200, headers.Select(h => new KeyValuePair<string, string>(h.name, h.value)).ToList(), Array.Empty<byte>());

            TessaryAPI.GrabLoginToken(answer);

            Assert.Equal(expected, TessaryAPI.authToken);
        }

        [Fact]
        public void Setting_the_token_raises_the_event_only_for_a_different_text()
        {
            using var client = new ApiClient(_fixture, "");
            var raised = new List<string?>();
            TessaryAPI.onAuthTokenChanged += t => raised.Add(t);

            TessaryAPI.authToken = "";
            TessaryAPI.authToken = null;
            TessaryAPI.authToken = null;
            TessaryAPI.authToken = "x";

            Assert.Equal(new string?[] { null, "x" }, raised);
        }

        [Fact]
        public void Success_event_is_raised_once_per_successful_request_even_when_its_transform_fails()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token, withKeys: false);
            int raised = 0;
            TessaryAPI.onAnyRequestSucceeded += () => raised++;

            Exception undecipherable = client.Failure(TessaryAPI.GetUserProfile(true));
            Assert.Equal(1, raised);
            Assert.Contains("private key", undecipherable.Message);

            var notAnArray = Assert.IsType<RequestException>(client.Failure(TessaryAPI.GET<int[]>(Request("/v2/users/me"))));
            Assert.Contains("could not be read as Int32[]", notAnArray.Message);
            Assert.Equal(1, raised);

            TessaryAPI.authToken = "unknown";
            client.Failure(TessaryAPI.GetProfileBans(), advancePerStep: 0.1);
            Assert.Equal(1, raised);
            client.Await(TessaryAPI.GetTAPIReachability());
            Assert.Equal(2, raised);
        }

        [Fact]
        public void An_answer_over_the_size_bound_fails_instead_of_being_read()
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token);
            var big = new TessarySys.Platform.Json.JSONObject();
            big["notes"] = new string('n', 4096);
            client.Await(TessaryAPI.SetUserSettings(big));
            TessarySys.Client.TessaryAPISettings full = TessaryAPI.settings;
            TessaryAPI.settings = new TessaryAPISettings(null, null, null, maxResponseBytes: 1024);

            var error = Assert.IsType<RequestException>(client.Failure(TessaryAPI.GetUserSettings(), advancePerStep: 0.1));

            Assert.Contains("longer than the limit of 1024 bytes", error.Message);
            Assert.False(error.isHttpError);
            Assert.Equal(200, error.statusCode);
            TessaryAPI.settings = full;
            Assert.Equal(4096, client.Await(TessaryAPI.GetUserSettings())["notes"].Value.Length);
        }

        [Theory]
        [InlineData("a/b")]
        [InlineData("x?y=1")]
        [InlineData("a#b")]
        [InlineData("%2e%2e")]
        [InlineData("../users/v1/ban")]
        [InlineData("a b")]
        public void A_hostile_identifier_stays_one_path_segment_and_is_refused_by_the_service(string id)
        {
            (_, string token) = _fixture.NewGuest();
            using var client = new ApiClient(_fixture, token);
            _fixture.ClearSeen();

            var error = Assert.IsType<RequestException>(client.Failure(TessaryAPI.LoadRoomData(id), advancePerStep: 0.1));

            Assert.Equal(400, error.statusCode);
            Assert.All(_fixture.seen, seen =>
            {
                Assert.StartsWith("/v2/spaces/", seen.path);
                Assert.EndsWith("/state", seen.path);
                Assert.Equal(string.Empty, seen.query);
            });
        }

        [Theory]
        [InlineData("")]
        [InlineData(".")]
        [InlineData("..")]
        [InlineData(null)]
        public void An_identifier_that_names_no_single_segment_is_refused_before_sending(string? id)
        {
            using var client = new ApiClient(_fixture, "t");

            Exception failure = client.Failure(TessaryAPI.StoreRoomData(id!, "{}"));

            Assert.IsType<ArgumentException>(failure);
            Assert.Empty(_fixture.seen);
        }

        [Fact]
        public void Completions_arrive_on_the_main_thread_in_the_context_of_the_sending_client()
        {
            using var client = new ApiClient(_fixture, null);
            int mainThread = Environment.CurrentManagedThreadId;
            int seenThread = -1;
            EngineContext? seenContext = null;
            var request = new KilnWebRequest(_fixture.service.origin + "/api/v1/", "HEAD");

            request.SendWebRequest().completed += _ =>
            {
                seenThread = Environment.CurrentManagedThreadId;
                seenContext = EngineContext.Current;
            };
            client.Pump(() => request.isDone);

            Assert.Equal(KilnWebRequestResult.Success, request.result);
            Assert.Equal(mainThread, seenThread);
            Assert.Same(client.context, seenContext);
        }

        [Theory]
        [InlineData("/users/v1/ban", 401)]
        [InlineData("/api/v1/", 200)]
        public void A_redirect_to_another_origin_is_followed_without_the_credentials(string path, int expected)
        {
            (_, string token) = _fixture.NewGuest();
            using var redirector = new Blackhole("HTTP/1.1 307 Temporary Redirect\r\nLocation: " + _fixture.service.origin + path + "\r\nContent-Length: 0\r\n\r\n");
            using var client = new ApiClient(_fixture, token);
            var request = new KilnWebRequest(redirector.origin + path);
            request.SetRequestHeader("Authorization", "Bearer " + token);
            request.SetRequestHeader("Cookie", "tapi_token=" + token);

            request.SendWebRequest();
            client.Pump(() => request.isDone);

            Assert.Equal(expected, request.responseCode);
        }

        [Theory]
        [InlineData("HTTP/1.1 200 OK", KilnWebRequestResult.Success, 200)]
        [InlineData("HTTP/1.1 503 Service Unavailable", KilnWebRequestResult.ProtocolError, 503)]
        public void The_answer_to_HEAD_has_no_body_whatever_length_it_declares(string statusLine, KilnWebRequestResult expected, long status)
        {
            // A HEAD answer declares the length of the page a GET would give; no byte of it follows.
            using var site = new Blackhole(statusLine + "\r\nContent-Type: text/html\r\nContent-Length: 1256\r\n\r\n");
            using var client = new ApiClient(_fixture, null);
            var request = new KilnWebRequest(site.origin + "/", "HEAD");

            request.SendWebRequest();
            client.Pump(() => request.isDone);

            Assert.Equal(expected, request.result);
            Assert.Equal(status, request.responseCode);
            Assert.Empty(request.responseData ?? System.Array.Empty<byte>());
        }

        [Fact]
        public void Header_values_that_cannot_be_sent_are_refused_without_quoting_them()
        {
            var request = new KilnWebRequest("http://127.0.0.1/");

            var error = Assert.Throws<ArgumentException>(() => request.SetRequestHeader("Authorization", "Bearer secret\r\nX-Evil: 1"));

            Assert.DoesNotContain("secret", error.Message);
            Assert.Throws<ArgumentException>(() => request.SetRequestHeader("Host", "example.com"));
        }

        private static RequestHelper Request(string path)
        {
            RequestHelper options = TessaryAPI.CreateRequest(true, 0, 0f);
            options.uri = TessaryAPI.tapiOrigin + path;
            return options;
        }
    }
}
