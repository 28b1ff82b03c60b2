/*
 * Checks that the Base64 helpers encode text as UTF-8, restore it unchanged, and turn undecodable
 * input into an empty string instead of an exception.
 */
using Quillnest.Game.Data.Settings;

namespace Quillnest.Game.Tests.Data.Settings;

public class EncryptManagerTests
{
    /// <summary>
    /// "é" is two bytes in UTF-8, C3 A9, hence "w6k=".
    /// </summary>
    [Theory]
    [InlineData("Quillnest", "UXVpbGxuZXN0")]
    [InlineData("ab", "YWI=")]
    [InlineData("é", "w6k=")]
    [InlineData("", "")]
    public void EncryptBase64_is_standard_base64_of_utf8(string text, string expected) =>
        Assert.Equal(expected, EncryptManager.EncryptBase64(text));

    [Theory]
    [InlineData("")]
    [InlineData("{\"LOGIN_TYPE\":1,\"VIB\":true}")]
    [InlineData("스토리 진행을 초기화할까요?")]
    [InlineData("ต้องการออกจากเกมหรือไม่?")]
    [InlineData("Réinitialiser\u00a0? 💌")]
    public void DecryptBase64_gives_back_any_text(string text) =>
        Assert.Equal(text, EncryptManager.DecryptBase64(EncryptManager.EncryptBase64(text)));

    /// <summary>
    /// "YWI" has valid characters but lacks the padding of "YWI=", which is enough to be refused.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("YWI")]
    public void DecryptBase64_of_text_that_is_not_base64_is_empty(string text) =>
        Assert.Equal("", EncryptManager.DecryptBase64(text));
}
