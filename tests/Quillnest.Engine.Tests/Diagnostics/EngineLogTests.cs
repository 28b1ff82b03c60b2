/*
 * Checks that a log capture receives messages written in its own execution flow while it is the
 * innermost open scope, and nothing from a nested capture, an unrelated thread or after disposal.
 */
using Quillnest.Engine.Diagnostics;

namespace Quillnest.Engine.Tests.Diagnostics;

public class EngineLogTests
{
    [Fact]
    public void Capture_takes_only_its_own_flows_messages_and_nests()
    {
        var outer = new List<string>();
        var inner = new List<string>();
        using (EngineLog.Capture((_, m) => outer.Add(m)))
        {
            EngineLog.Info("one");
            using (EngineLog.Capture((_, m) => inner.Add(m))) EngineLog.Warning("two");
            EngineLog.Error("three");

            // A thread that does not share this flow stands for a test running alongside.
            using (ExecutionContext.SuppressFlow())
            {
                // Join lets the message be written before the outer scope closes, so a leak would
                // show up in outer.
                var other = new Thread(() => EngineLog.Info("from a neighbouring test"));
                other.Start();
                other.Join();
            }
        }
        EngineLog.Info("after the scope");

        Assert.Equal(["one", "three"], outer);
        Assert.Equal(["two"], inner);
    }
}
