/*
 * Pins down how JsonMapper moves between JSON text and the table and user records. Parse builds a
 * new record, TryParse does the same but reports bad text through its result, ToJson writes a
 * record back, and Overwrite patches a record that already exists. The tests set missing keys,
 * explicit nulls, unknown keys and wrongly typed values apart, because each is treated in its own
 * way.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Shared.Json;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Shared.Tests;

public class JsonMapperTests
{
    [Fact]
    public void MissingKeysLeaveDefaultsAndNestedRecordsAreNeverNull()
    {
        var shop = JsonMapper.Parse<ShopData>("{}");

        Assert.Equal(0, shop.INDEX);
        Assert.Equal("", shop.AOS_ID);
        Assert.False(shop.ACTIVE);
        Assert.NotNull(shop.PAYMENT);
        Assert.Empty(shop.REWARD);
        // A missing end date reads as open-ended, unlike the explicit null in the next test.
        Assert.Equal(UnixTimeData.kOPEN_END, JsonMapper.Parse<CurrencySaleData>("{}").UNIXTIME.EDDT);
    }

    [Fact]
    public void NullForTextListAndRecordKeepsTheInitialisers()
    {
        var shop = JsonMapper.Parse<ShopData>("""{"AOS_ID":null,"REWARD":null,"PAYMENT":null,"INDEX":null,"ACTIVE":null}""");
        var sale = JsonMapper.Parse<CurrencySaleData>("""{"UNIXTIME":{"STDT":5,"EDDT":null}}""");

        Assert.Equal("", shop.AOS_ID);
        Assert.Empty(shop.REWARD);
        Assert.NotNull(shop.PAYMENT);
        Assert.Equal(0, shop.INDEX);
        Assert.Equal(5, sale.UNIXTIME.STDT);
        // An explicit null for a number gives 0, so this EDDT does not stay at kOPEN_END as it
        // does when the key is missing.
        Assert.Equal(0, sale.UNIXTIME.EDDT);
    }

    [Fact]
    public void KeysAreCaseSensitiveUnknownKeysIgnoredEnumsAreNumbers()
    {
        // The lower-case key comes first with 5, so a mapper that ignored case could not pass by
        // luck of one key alone; 7 must come from ITEM_CODE.
        var item = JsonMapper.Parse<ItemData>("""{"item_code":5,"ITEM_CODE":7,"ITEM_TYPE":4,"COLOUR":"red","EXTRA":{"A":[1,2]}}""");

        Assert.Equal(7, item.ITEM_CODE);
        Assert.Equal(ItemData.kTYPE.Clothes, item.ITEM_TYPE);
        // The enum is written as its number as well, so the text can be read back by the same
        // rule.
        Assert.Contains("\"ITEM_TYPE\":4", JsonMapper.ToJson(item));
    }

    [Fact]
    public void NestedListsAndRecordsMapInArrayOrder()
    {
        var shop = JsonMapper.Parse<ShopData>(
            """{"PAYMENT":{"ITEM_CODE":200,"QTY":30},"REWARD":[{"ITEM_CODE":211,"QTY":2},{"ITEM_CODE":200,"QTY":9,"DT":99}],"LOG_PRICE":1.5}""");
        var clear = JsonMapper.Parse<UserClearData>("""{"SELECT":[3,1,2]}""");

        Assert.Equal((200, 30), (shop.PAYMENT.ITEM_CODE, shop.PAYMENT.QTY));
        Assert.Equal([211, 200], shop.REWARD.Select(r => r.ITEM_CODE));
        Assert.Equal(99, shop.REWARD[1].DT);
        // 1.5 has an exact float value, so plain equality holds here.
        Assert.Equal(1.5f, shop.LOG_PRICE);
        Assert.Equal([3, 1, 2], clear.SELECT);
    }

    [Fact]
    public void WritesFieldsInDeclarationOrder()
    {
        var json = JsonMapper.ToJson(new ItemQtyData { ITEM_CODE = 1, QTY = 2, DT = 3 });

        // The whole text is compared, which fixes the field order and the lack of white space
        // together.
        Assert.Equal("""{"ITEM_CODE":1,"QTY":2,"DT":3}""", json);
    }

    [Fact]
    public void FullUserRecordSurvivesARoundTrip()
    {
        var user = Fixtures.FullUser();

        var json = JsonMapper.ToJson(user);
        var back = JsonMapper.Parse<UserData>(json);

        // Comparing the two texts covers each field the mapper writes, at any depth. A field it
        // left out of both would go unnoticed, which is why the checks below compare some values
        // with literals.
        Assert.Equal(json, JsonMapper.ToJson(back));
        Assert.Equal("Mira", back.NAME);
        Assert.Equal([4, 5], back.STORY.CLEAR[0].SELECT);
        Assert.Equal("ko", back.MAIL[0].LOCALIZATION[0].LANGUAGE);
        Assert.Equal(UserShareData.kTYPE.Illust, back.SHARE[0].TYPE);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"INDEX\":")]
    [InlineData("{\"INDEX\":\"seven\"}")]
    public void BadTextIsReportedNotThrownByTryParse(string text)
    {
        // The same three texts (no JSON, JSON cut short, text where a number belongs) must give
        // false with a message here and a JsonException from Parse.
        Assert.False(JsonMapper.TryParse<ValueData>(text, out _, out var error));
        Assert.NotEmpty(error);
        Assert.Throws<JsonException>(() => JsonMapper.Parse<ValueData>(text));
    }

    [Fact]
    public void OverwriteReplacesScalarsAndListsAndPatchesNestedRecords()
    {
        var shop = new ShopData { INDEX = 1, AOS_ID = "gem", PAYMENT = { ITEM_CODE = 200, QTY = 5 }, REWARD = [new() { ITEM_CODE = 1 }, new() { ITEM_CODE = 2 }] };

        // PAYMENT brings only QTY, so its ITEM_CODE stays 200, while the two REWARD entries give
        // way to the one in the patch. The null AOS_ID, the unknown NOPE and the text given for
        // the number SORT_ORDER change nothing and do not throw.
        JsonMapper.Overwrite(shop, JsonNode.Parse("""{"INDEX":9,"PAYMENT":{"QTY":7},"REWARD":[{"ITEM_CODE":3}],"AOS_ID":null,"NOPE":1,"SORT_ORDER":"x"}""")!.AsObject());

        Assert.Equal(9, shop.INDEX);
        Assert.Equal((200, 7), (shop.PAYMENT.ITEM_CODE, shop.PAYMENT.QTY));
        Assert.Equal([3], shop.REWARD.Select(r => r.ITEM_CODE));
        Assert.Equal("gem", shop.AOS_ID);
        Assert.Equal(0, shop.SORT_ORDER);
    }
}
