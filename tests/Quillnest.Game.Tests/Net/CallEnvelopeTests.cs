/*
 * Feeds raw response bodies to CallableFunctionsClient.ReadEnvelope and checks how each is sorted
 * into error, plain text or parsed answer.
 */
using Quillnest.Game.Net.Functions;

namespace Quillnest.Game.Tests.Net;

/// <summary>Reading the callable answer envelope.</summary>
public sealed class CallEnvelopeTests
{
    /// <summary>
    /// The result must be a string that itself holds JSON. An object placed there directly is an
    /// error, while text that isn't an object, such as "[1,2]", succeeds without an answer.
    /// </summary>
    [Theory]
    [InlineData("""{"result":"{\"DT\":7}"}""", false, true, "{\"DT\":7}")]
    [InlineData("""{"result":""}""", false, false, "")]
    [InlineData("""{"result":"[1,2]"}""", false, false, "[1,2]")]
    [InlineData("""{"result":"ok"}""", false, false, "ok")]
    [InlineData("""{"error":{"status":"UNAUTHENTICATED","message":"Sign-in required."}}""", true, false, "")]
    [InlineData("""{"result":{"DT":7}}""", true, false, "")]
    [InlineData("<html>bad gateway</html>", true, false, "")]
    [InlineData("", true, false, "")]
    public void Only_a_result_text_succeeds_and_only_an_object_in_it_is_an_answer(string body, bool isError, bool hasAnswer, string text)
    {
        var result = CallableFunctionsClient.ReadEnvelope(body);

        Assert.Equal((isError, hasAnswer, text), (result.IsError, result.Answer is not null, result.Text));
        // An error must carry a message, and a success must leave it empty.
        Assert.Equal(isError, result.Error.Length > 0);
    }
}
