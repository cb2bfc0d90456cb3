/*
 * Checks how reported progress reaches a promise's handlers: in registration order for each value,
 * and only until the promise settles. A handler that throws must not stop the others, and its
 * exception waits until PromiseScheduler.RunPending passes it to the base class's unhandled list.
 */
using System;
using System.Collections.Generic;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Platform.Tests.Promises
{
    [Collection(PromiseCollection.Name)]
    public class ProgressTests : PromiseTestBase
    {
        [Fact]
        public void ProgressReachesHandlersInOrderUntilTheLoadSettles()
        {
            var log = new List<string>();
            var load = new Promise<string>();
            load.Progress(p => log.Add("a " + p)).Progress(p => log.Add("b " + p));

            load.ReportProgress(0.25f);
            load.ReportProgress(0.5f);
            load.Resolve("done");
            // Comes after Resolve, so it must add neither "a 1" nor "b 1" to the log, and it must
            // not throw.
            load.ReportProgress(1f);

            Assert.Equal(new[] { "a 0.25", "b 0.25", "a 0.5", "b 0.5" }, log);
        }

        [Fact]
        public void FailingProgressHandlerIsReportedAndDoesNotStopTheOthers()
        {
            var seen = new List<float>();
            var error = new InvalidOperationException("bad progress bar");
            var load = new Promise("texture");
            load.Progress(_ => throw error);
            load.Progress(seen.Add);

            load.ReportProgress(0.5f);
            Assert.Equal(new[] { 0.5f }, seen);
            // ReportProgress only leaves the failure for the scheduler; the report arrives at the
            // drain.
            Assert.Empty(unhandled);

            PromiseScheduler.RunPending();
            Assert.Equal(new[] { (error as Exception, (string?)"texture") }, unhandled);
        }
    }
}
