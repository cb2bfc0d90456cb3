/*
 * Checks the user content part of the application state through its JSON and its keyed
 * collections. Each test takes a fresh state from AppStateTests.MakeObserved, so entries do not
 * carry over.
 */
using System;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.UserContent
{
    public class UserContentStateTests
    {
        [Fact]
        public void A_fresh_state_holds_two_empty_collections()
        {
            AppState state = AppStateTests.MakeObserved();

            // The cast gives the null filter a type, which selects the overload taking a function.
            string json = state.userContent.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, false).ToString();

            Assert.Equal("{\"contentByID\":{},\"contentByQuery\":{}}", json);
            // The same JSON must also appear inside the whole state under userContent.
            Assert.Contains("\"userContent\":{\"contentByID\":{},\"contentByQuery\":{}}", state.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, false).ToString());
        }

        [Fact]
        public void An_entry_learns_its_key_and_the_key_stays_out_of_its_JSON()
        {
            AppState state = AppStateTests.MakeObserved();

            // Add creates the entry under the key and returns it. The test never assigns id or
            // query; both are filled from the key.
            UserContentItemData item = state.userContent.contentByID.Add("file-7");
            item.name.value = "castle.glb";
            item.contentType.value = UserContentType.Model;
            UserContentQueryResultState result = state.userContent.contentByQuery.Add("castle");
            result.lastFetchTime.value = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
            result.contentIDs.value = new[] { "file-7" };

            Assert.Equal("file-7", item.id);
            Assert.Equal("castle", result.query);
            string itemJson = item.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, false).ToString();
            // The key already names the entry in its collection, so the entry's own JSON leaves it
            // out.
            Assert.DoesNotContain("file-7", itemJson);
            Assert.Contains("\"name\":\"castle.glb\"", itemJson);
            string resultJson = result.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, false).ToString();
            Assert.DoesNotContain("\"query\"", resultJson);
            Assert.Contains("\"contentIDs\":[\"file-7\"]", resultJson);
        }
    }
}
