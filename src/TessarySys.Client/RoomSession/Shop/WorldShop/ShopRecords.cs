using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Reading web API shop records into a shop's dictionary.</summary>
    public static class ShopRecords
    {
        /// <summary>
        /// Whether this client can show the record: a known item type and scope. A record it cannot show is skipped
        /// with a log line, so one new kind of item does not hide the rest of the shop.
        /// </summary>
        public static bool IsReadable(TessaryAPI.ShopItem? record, string where)
        {
            if (record == null || string.IsNullOrEmpty(record.id))
                return false;
            try
            {
                TAPIHelper.FromAPIItemType(record.type);
                TAPIHelper.FromAPIItemScope(record.scope);
                return true;
            }
            catch (KeyNotFoundException e)
            {
                Log.Warning(LogChannel.Default, where + ": skipped a shop item the client cannot show: " + e.Message,
                    new Dictionary<string, object?>(StringComparer.Ordinal) { ["itemID"] = record.id });
                return false;
            }
        }
    }
}
