using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;

namespace Tessary.HostUI.Tests
{
    /// <summary>The shop rows the tab reads from the copy, in the shop's order, with their price text.</summary>
    public class ShopTabRowsTests
    {
        private static HostStateMirror Mirror(string shopItems)
        {
            var mirror = new HostStateMirror();
            mirror.Replace((JsonObject)JsonNode.Parse("""{"universalShop":{"shopItems":""" + shopItems + """},"roomSession":{"shop":{"items":""" + shopItems + "}}}")!);
            return mirror;
        }

        private const string ITEMS = """
            {
              "c": {"name":"Cap","sortingOrder":3,"enabled":true,"visible":true,"coinsPrice":0,"ctaButtonLabel":"Owned"},
              "a": {"name":"Hat","sortingOrder":1,"enabled":true,"visible":true,"worldPrice":{"currencyID":"p","price":20,"currencyName":"Petals"},"ctaButtonLabel":"Buy"},
              "h": {"name":"Hidden","sortingOrder":0,"enabled":true,"visible":false,"coinsPrice":5},
              "b": {"name":"Boots","sortingOrder":2,"enabled":false,"visible":true,"coinsPrice":1500,"disabledMessage":"Not enough coins"},
              "f": {"name":"Flower","sortingOrder":2,"enabled":true,"visible":true}
            }
            """;

        [Theory]
        // The universal shop's members stand in its arrival order (it only adds, or empties); the space's shop
        // replaces its list and is ordered by each item's place, without the hidden ones.
        [InlineData(true, "c a h b f")]
        [InlineData(false, "a b f c")]
        public void ShopRowsFollowTheArrivalOrderWithTheirPrices(bool universal, string ids)
        {
            var rows = new List<ShopTab.Row>();
            ShopTab.Read(Mirror(ITEMS), universal ? ShopTab.Mode.UniversalShop : ShopTab.Mode.WorldShop, false, rows);
            Assert.Equal(ids, string.Join(" ", rows.Select(r => r.id)));
            ShopTab.Row Of(string id) => rows.Single(r => r.id == id);
            Assert.Equal("20 Petals", Of("a").detail);
            Assert.Equal("1,500 coins  (Not enough coins)", Of("b").detail);
            Assert.False(Of("b").enabled);
            Assert.Equal("Free", Of("f").detail);
            Assert.Equal("Owned", Of("c").detail);
            Assert.Equal("Cap", Of("c").name);
        }
    }
}
