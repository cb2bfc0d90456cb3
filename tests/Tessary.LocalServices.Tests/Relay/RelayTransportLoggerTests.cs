/*
 * Floods a RelayTransportLogger with 10,000 warnings at one timestamp, then logs once past its
 * window, to pin which lines pass and when the rest are counted.
 */
using System.Collections.Generic;
using System.Diagnostics;
using LiteNetLib;
using TessarySys.Relay;
using Xunit;

namespace Tessary.LocalServices.Tests.Relay
{
    public sealed class RelayTransportLoggerTests
    {
        [Fact]
        public void A_flood_of_transport_messages_yields_a_few_lines_and_a_count_of_the_rest()
        {
            var lines = new List<string>();
            var logger = new RelayTransportLogger(lines.Add, linesPerWindow: 3, windowSeconds: 10);
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < 10_000; i++)
                logger.WriteAt(NetLogLevel.Warning, "junk datagram {0}", new object[] { i }, start);
            Assert.Equal(new[] { "transport Warning: junk datagram 0", "transport Warning: junk datagram 1", "transport Warning: junk datagram 2" }, lines);

            // Eleven seconds is past the ten-second window, so this call first reports 10,000 - 3
            // = 9,997 left out. With null arguments the lone brace comes through as plain text.
            logger.WriteAt(NetLogLevel.Error, "bad {", null, start + 11 * Stopwatch.Frequency);
            Assert.Equal("transport: 9997 more messages were left out", lines[3]);
            Assert.Equal("transport Error: bad {", lines[4]);
            Assert.Equal((10_001L, 9997L), (logger.total, logger.suppressedTotal));
        }
    }
}
