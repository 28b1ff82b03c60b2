using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Tests.Protocol;

public sealed class PooledBufferTests
{
    // An answer far past the first array, so every growth has to carry what was written before it.
    [Fact]
    public void GrowingKeepsEveryByteWrittenBefore()
    {
        var items = new JsonObject();
        for (var i = 0; i < 2_000; i++)
            items[i.ToString()] = new JsonObject { ["ITEM_CODE"] = i, ["NOTE"] = "\"quoted\" \\ 한" };
        var expected = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(expected))
            items.WriteTo(writer);

        using var buffer = new PooledBuffer(16);
        using (var writer = new Utf8JsonWriter(buffer))
            items.WriteTo(writer);

        Assert.True(buffer.WrittenSpan.SequenceEqual(expected.WrittenSpan));
    }
}
