/*
 * Cross-checks the compiled scripts against each other and against the list of art. Problems loads
 * the tables, walks them one by one and records each failed check through its local function Need,
 * which it also hands to CheckDirections and CheckEpisodes so that they add to the same list.
 * StageArt lists the assets of a script line, and DirectionReach judges afterwards whether each
 * direction can be reached. Run is the throwing entry point, while Problems only gives the list.
 * Broken references become problems, but JSON of an unexpected shape, such as a line without
 * INDEX, throws at once.
 */
using System.Text.Json.Nodes;
using Quillnest.ContentBuilder.Sources;
using Quillnest.Shared;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Story.Compiler.References;
using Quillnest.Story.Compiler.Syntax;

namespace Quillnest.ContentBuilder.Scripting;

/// <summary>
/// Checks that the built scripts hold together: every text code, picture, sound, atlas sprite, item,
/// character, direction and answer group a table or an episode names resolves, and every direction is
/// reachable from the prologue through what the screens offer. All problems are reported at once, each naming its table.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// Each name becomes the suffix of a shop atlas, so a name added here makes every localized
    /// shop row need one more icon.
    /// </summary>
    static readonly string[] s_LanguageNames = ["Korean", "English", "German", "Portuguese", "Spanish", "Thai", "French"];

    /// <summary>
    /// Throws only when something was found. The first problem's file goes into the exception on
    /// its own, so its text carries no file name while the later ones do: problems P in a.json and
    /// Q in b.json give a.json with the message "P; b.json: Q".
    /// </summary>
    public static void Run(IReadOnlyDictionary<string, byte[]> scripts, ArtList art)
    {
        var problems = Problems(new ContentTables(scripts), art);
        if (problems.Count > 0)
            throw new ContentSourceException(problems[0].File, string.Join("; ", problems.Select((p, i) => i == 0 ? p.Problem : $"{p.File}: {p.Problem}")));
    }

    /// <summary>
    /// Gives an empty list when every check passes. A table missing from the build reads as empty,
    /// so its own loop checks nothing, but references into it from other tables are reported.
    /// </summary>
    public static List<(string File, string Problem)> Problems(ContentTables tables, ArtList art)
    {
        var problems = new List<(string File, string Problem)>();
        var texts = tables.TextCodes();
        var items = tables.Table<ItemData>(TableNames.ITEM);
        // The code sets answer whether a code exists; the full lists are kept beside them because
        // some checks also depend on the type of the row.
        var itemCodes = items.Select(i => i.ITEM_CODE).ToHashSet();
        var characters = tables.Table<CharacterData>(TableNames.CHARACTER);
        var characterCodes = characters.Select(c => c.INDEX).ToHashSet();
        var directions = tables.Table<DirectionData>(TableNames.DIRECTION_SEQ);
        var directionIndexes = directions.Select(d => d.INDEX).ToHashSet();

        // Records the problem and carries on, so one run collects them all. Callers pass the asset
        // path without its extension, as it is added here. The problem text is built before the
        // call even when the check passes, so building it must not fail on good data.
        void Need(bool ok, string table, string problem)
        {
            if (!ok)
                problems.Add((table + ".json", problem));
        }
        void Text(int code, string table, string what) => Need(texts.Contains(code), table, $"{what} names text {code}, which Scripts/STRING_SERVER lacks");
        void Item(int code, string table, string what) => Need(itemCodes.Contains(code), table, $"{what} names item {code}, which the item table lacks");
        // Takes the path as the art list keys it, without a file extension.
        void Art(string path, string table, string what) => Need(art.Contains(path), table, $"{what} names '{path}', which neither {ArtList.kFILE} nor the sources hold");
        void Reward(ItemQtyData reward, string table, string what) => Item(reward.ITEM_CODE, table, what);

        // Read before the item loop, which searches these rows for the object items.
        var shopRows = tables.Table<ShopData>(TableNames.SHOP);
        foreach (var item in items)
        {
            Text(item.ITEM_DESC, TableNames.ITEM, $"item {item.ITEM_CODE}");
            // Popups, mail and the shop name an item by the text whose code is the item code.
            Text(item.ITEM_CODE, TableNames.ITEM, $"item {item.ITEM_CODE}'s name");
            // The object popup of a choice sells the item through the shop row of the same index.
            if (item.ITEM_TYPE == ItemData.kTYPE.Object)
                Need(shopRows.Any(r => r.INDEX == item.ITEM_CODE && r.PAYMENT.ITEM_CODE == Constants.kITEM_GEM && r.REWARD.Any(w => w.ITEM_CODE == item.ITEM_CODE)),
                    TableNames.SHOP, $"object item {item.ITEM_CODE} has no shop row {item.ITEM_CODE} selling it for gems");
            Art($"Atlas/Item/{item.ITEM_CODE}", TableNames.ITEM, $"item {item.ITEM_CODE}'s icon");
            // The player's code is accepted without a row in the character table; any other owner
            // needs one.
            Need(item.CHAR_CODE == (int)kCHARACTER.Player || characterCodes.Contains(item.CHAR_CODE), TableNames.ITEM, $"item {item.ITEM_CODE} belongs to unknown character {item.CHAR_CODE}");
            if (item.ITEM_TYPE == ItemData.kTYPE.Clothes)
                Art($"Textures/LobbyCharacter/{item.ITEM_CODE}", TableNames.ITEM, $"costume {item.ITEM_CODE}");
        }
        foreach (var row in shopRows)
        {
            Text(row.ITEM_DESC, TableNames.SHOP, $"shop row {row.INDEX}");
            // A store purchase's mail names the product by the text whose code is the shop index.
            if (row.AOS_ID.Length > 0)
                Text(row.INDEX, TableNames.SHOP, $"store row {row.INDEX}'s product name");
            // Localized rows take their icon from the atlas of each language ("Shop_English").
            foreach (var atlas in row.IS_LOCALIZATION ? s_LanguageNames.Select(l => "Shop_" + l) : ["Shop"])
                Art($"Atlas/{atlas}/{row.INDEX}", TableNames.SHOP, $"shop row {row.INDEX}'s icon");
            // A payment code of 0 is passed over, so such a row does not need an item 0 to exist.
            if (row.PAYMENT.ITEM_CODE != 0)
                Reward(row.PAYMENT, TableNames.SHOP, $"shop row {row.INDEX}'s price");
            row.REWARD.ForEach(r => Reward(r, TableNames.SHOP, $"shop row {row.INDEX}"));
        }
        foreach (var character in characters)
        {
            foreach (var talk in character.MAP_SCRIPT)
            {
                Text(talk.BASIC, TableNames.CHARACTER, $"character {character.INDEX}'s room talk");
                Text(talk.GIFT, TableNames.CHARACTER, $"character {character.INDEX}'s gift talk");
            }
            // An UNLOCK of 0 names no direction and passes; any other value must be the index of a
            // direction.
            Need(character.UNLOCK == 0 || directionIndexes.Contains(character.UNLOCK), TableNames.CHARACTER, $"character {character.INDEX} unlocks at unknown direction {character.UNLOCK}");
            foreach (var replay in character.REPLAY)
            {
                Art($"Textures/Illust/{replay.IMAGE_NAME}", TableNames.CHARACTER, $"character {character.INDEX}'s replay");
                Need(directionIndexes.Contains(replay.DIRECTION_INDEX), TableNames.CHARACTER, $"character {character.INDEX} replays unknown direction {replay.DIRECTION_INDEX}");
            }
        }
        foreach (var mission in tables.Table<MissionData>(TableNames.MISSION))
        {
            Text(mission.MISSION_STRING, TableNames.MISSION, $"mission {mission.INDEX}");
            Art($"Textures/Mission/{mission.IMAGE_NAME}", TableNames.MISSION, $"mission {mission.INDEX}");
            mission.REWARD.ForEach(r => Reward(r, TableNames.MISSION, $"mission {mission.INDEX}"));
        }
        foreach (var box in tables.Table<RandomItemData>(TableNames.RANDOMITEM))
        {
            // Code and type must match on the same item: a box whose index exists in the item
            // table under another type is still reported.
            Need(items.Any(i => i.ITEM_CODE == box.INDEX && i.ITEM_TYPE == ItemData.kTYPE.Random), TableNames.RANDOMITEM, $"row {box.INDEX} is not a random item of the item table");
            Text(box.INDEX, TableNames.RANDOMITEM, $"random item {box.INDEX}'s name");
            Text(box.DESC_STRING, TableNames.RANDOMITEM, $"random item {box.INDEX}");
            box.REWARD_LIST.ForEach(r => Item(r.ITEM_CODE, TableNames.RANDOMITEM, $"random item {box.INDEX}"));
        }
        foreach (var select in tables.Table<SelectItemData>(TableNames.SELECTITEM))
        {
            Need(items.Any(i => i.ITEM_CODE == select.INDEX && i.ITEM_TYPE == ItemData.kTYPE.Select), TableNames.SELECTITEM, $"row {select.INDEX} is not a select item of the item table");
            Text(select.INDEX, TableNames.SELECTITEM, $"select item {select.INDEX}'s title");
            Text(select.DESC_STRING, TableNames.SELECTITEM, $"select item {select.INDEX}");
            // For a Favor reward ITEM_CODE holds a character's index, so it is looked up among the
            // characters; looking it up as an item would report good rows or pass wrong ones.
            foreach (var reward in select.REWARD_LIST)
                if (reward.TYPE == SelectRewardData.kTYPE.Favor)
                    Need(characterCodes.Contains(reward.ITEM_CODE), TableNames.SELECTITEM, $"select item {select.INDEX} gives favor to unknown character {reward.ITEM_CODE}");
                else
                    Reward(reward, TableNames.SELECTITEM, $"select item {select.INDEX}");
        }
        foreach (var day in tables.Table<AttendanceData>(TableNames.ATTENDANCE))
        {
            Text(day.STRING_INDEX, TableNames.ATTENDANCE, $"attendance day {day.INDEX}");
            Need(characterCodes.Contains(day.CHARACTER_CODE), TableNames.ATTENDANCE, $"attendance day {day.INDEX} shows unknown character {day.CHARACTER_CODE}");
            day.REWARD.ForEach(r => Reward(r, TableNames.ATTENDANCE, $"attendance day {day.INDEX}"));
        }
        foreach (var sale in tables.Table<CurrencySaleData>(TableNames.CURRENCYSALE))
        {
            Text(sale.POPUP_SCRIPT.TITLE, TableNames.CURRENCYSALE, $"sale {sale.TYPE_NAME}'s title");
            Text(sale.POPUP_SCRIPT.SUB, TableNames.CURRENCYSALE, $"sale {sale.TYPE_NAME}'s message");
        }
        foreach (var step in tables.Table<TutorialData>(TableNames.TUTORIAL))
            Text(step.STRING_INDEX, TableNames.TUTORIAL, "a tutorial step");
        // VALUE means something different from row to row, and just these four are checked as
        // direction indexes. A new row that holds an episode's index has to be added to this
        // pattern to be checked.
        foreach (var row in tables.Table<ValueData>(TableNames.VALUE))
            if (row.INDEX is Constants.kVALUE_REVIEW_EPISODE_INDEX or Constants.kVALUE_START_AD_IS_EPISODE_INDEX
                or Constants.kVALUE_SHOP_322_PACKAGE_SCENE_NUMBER or Constants.kVALUE_SHOP_323_PACKAGE_SCENE_NUMBER)
                Need(directionIndexes.Contains(row.VALUE), TableNames.VALUE, $"value row {row.INDEX} names unknown episode {row.VALUE}");

        // Need is passed on as a delegate that still writes to this method's list, so the problems
        // of both helpers join the ones above in order.
        CheckDirections(tables, texts, directions, characterCodes, items, Need);
        CheckEpisodes(tables, texts, itemCodes, characterCodes, Need);
        // The folder is put back before the bare episode name, so that Need reports the full path
        // of the script.
        foreach (var (name, lines) in tables.Episodes())
            foreach (var line in lines.OfType<JsonObject>())
                foreach (var (path, what) in StageArt(line))
                    Art(path, "Scripts/Story/" + name, $"line {line["INDEX"]}'s {what}");
        // Reachability is worked out from the three tables together, as a direction may depend on
        // characters and items as well as on other directions. WhyNot gives null for a reachable
        // direction and otherwise the reason, which completes the sentence of the problem.
        var reach = DirectionReach.From(directions, characters, items);
        foreach (var direction in directions)
            if (reach.WhyNot(direction) is { } why)
                Need(false, TableNames.DIRECTION_SEQ, $"direction {direction.INDEX} ({direction.DIRECTION_FILE}) {why}");
        return problems;
    }

    /// <summary>The asset paths a script line shows or plays, episodes written as JSON by hand included.</summary>
    static IEnumerable<(string Path, string What)> StageArt(JsonObject line)
    {
        // A missing BG or IMAGE_NAME comes through as null, and the length pattern drops null and
        // empty names alike, so a line without a picture asks for nothing. The other names below
        // are read the same way.
        if ((string?)line["BG"]?["IMAGE_NAME"] is { Length: > 0 } background)
            yield return ($"Textures/BG/{background}", "background");
        if ((string?)line["ILLUST"]?["IMAGE_NAME"] is { Length: > 0 } illust)
            yield return ($"Textures/Illust/{illust}", "illustration");
        if ((string?)line["SCREEN_EFFECT"]?["IMAGE_NAME"] is { Length: > 0 } overlay)
            yield return ($"Textures/ScreenEffect/{overlay}", "screen overlay");
        if (line["CHARACTER"] is JsonObject character)
        {
            var folder = $"Textures/Character/Char_{character["CODE"]}";
            // A missing BODY or FACE counts as 0 and is still required: CODE 7 with neither asks
            // for Char_7/body_0 and Char_7/face_0.
            yield return ($"{folder}/body_{(int?)character["BODY"] ?? 0}", "character body");
            yield return ($"{folder}/face_{(int?)character["FACE"] ?? 0}", "character face");
            // Unlike body and face, an emotion of 0 or none asks for no asset.
            if ((int?)character["EMOTION"] is int emotion and not 0)
                yield return ($"Atlas/Emotion/Emotion{emotion}", "emotion");
        }
        if ((int?)line["SCRIPT"]?["FACE_CHIP"] is int chip and not 0)
            yield return ($"Atlas/FaceChip/{chip}", "face chip");
        // The name "1" is passed over like an empty one, so no sound file called 1 is asked for;
        // SFX below follows the same rule.
        if ((string?)line["SOUND"]?["BGM"] is { Length: > 0 } music and not "1")
            yield return ($"Sounds/BGM/{music}", "music");
        if ((string?)line["SOUND"]?["SFX"] is { Length: > 0 } effect and not "1")
            yield return ($"Sounds/SFX/{effect}", "sound effect");
    }

    /// <summary>
    /// Checks each direction's own row: its script, name, hint, gift and conditions. It reports
    /// through need and returns nothing; whether the direction can be reached is judged separately
    /// by the caller.
    /// </summary>
    static void CheckDirections(ContentTables tables, HashSet<int> texts, List<DirectionData> directions, HashSet<int> characters, List<ItemData> items,
        Action<bool, string, string> need)
    {
        const string table = TableNames.DIRECTION_SEQ;
        // Collected before the loop, so a Story condition may name a direction that comes later in
        // the table.
        var indexes = directions.Select(d => d.INDEX).ToHashSet();
        var shopIndexes = tables.Table<ShopData>(TableNames.SHOP).Select(r => r.INDEX).ToHashSet();
        foreach (var direction in directions)
        {
            // The script is looked up without its extension, so DIRECTION_FILE must be the bare
            // name of the episode.
            need(tables.Has("Scripts/Story/" + direction.DIRECTION_FILE), table, $"direction {direction.INDEX} plays {direction.DIRECTION_FILE}, which has no script");
            // The episode's title card reads the text whose code is the direction's index, which items
            // and shop rows use for their own names.
            need(texts.Contains(direction.INDEX), table, $"direction {direction.INDEX} has no episode name: Scripts/STRING_SERVER lacks text {direction.INDEX}");
            need(!items.Any(i => i.ITEM_CODE == direction.INDEX) && !shopIndexes.Contains(direction.INDEX), table,
                $"direction {direction.INDEX} shares its index with an item or a shop row, whose name is the same text");
            // The route map shows a branch not found yet by its hint.
            if (direction.HINT_CODE != 0)
                need(texts.Contains(direction.HINT_CODE), table, $"direction {direction.INDEX}'s hint names text {direction.HINT_CODE}, which Scripts/STRING_SERVER lacks");
            else
                need(!direction.IsStoryBranch, table, $"branch {direction.INDEX} has no hint for the route map (HINT_CODE)");
            // Existing is not enough, the item must also be of type Gift: a costume's code in
            // NEED_INDEX is reported.
            if (direction.TYPE == DirectionData.kTYPE.Gift)
                need(items.Any(i => i.ITEM_CODE == direction.PAY.NEED_INDEX && i.ITEM_TYPE == ItemData.kTYPE.Gift), table, $"gift direction {direction.INDEX} opens with {direction.PAY.NEED_INDEX}, which is not a gift item");
            // NEED_TYPE decides where NEED_INDEX is looked up: characters for Favor and Character,
            // costumes for Clothes, directions for Story. A type without an arm gives false and is
            // reported whatever its index, so a new condition type needs an arm here before tables
            // can use it.
            foreach (var condition in direction.IF)
                need(condition.NEED_TYPE switch
                {
                    IfData.kTYPE.Favor or IfData.kTYPE.Character => characters.Contains(condition.NEED_INDEX),
                    IfData.kTYPE.Clothes => items.Any(i => i.ITEM_CODE == condition.NEED_INDEX && i.ITEM_TYPE == ItemData.kTYPE.Clothes),
                    IfData.kTYPE.Story => indexes.Contains(condition.NEED_INDEX),
                    _ => false,
                }, table, $"direction {direction.INDEX} has a {condition.NEED_TYPE} condition on unknown {condition.NEED_INDEX}");
        }
    }

    // Background effects that end with the picture gone: fade out, and fade in then out again.
    static readonly int[] s_FadedBackgroundEffects = [1, 3];
    /// <summary>
    /// Compared with the EFFECT of a CHARACTER, which is numbered apart from the background effects
    /// above.
    /// </summary>
    const int kCHARACTER_FADE_OUT = 1;

    /// <summary>Whether the stage is black after <paramref name="line"/>: a line with a picture decides, one without keeps the state.</summary>
    static bool BackgroundFaded(JsonObject line, bool before) =>
        line["BG"] is JsonObject bg && (string?)bg["IMAGE_NAME"] is { Length: > 0 }
            ? s_FadedBackgroundEffects.Contains((int?)bg["EFFECT"] ?? 0)
            : before;

    /// <summary>The characters a line shows, leaving out those it fades away.</summary>
    static IEnumerable<int> CharactersBroughtOn(JsonObject line) =>
        (line["CHARACTER"] switch { JsonArray list => list.OfType<JsonObject>(), JsonObject one => [one], _ => [] })
            .Where(c => (int?)c["CODE"] is > 0 && (int?)c["EFFECT"] != kCHARACTER_FADE_OUT)
            .Select(c => (int)c["CODE"]!);

    /// <summary>
    /// Works in two passes. The first goes through the episodes, checks their lines and gathers the
    /// choice groups they open; the second checks the answers against those groups, so it can only
    /// run once every episode has been read.
    /// </summary>
    static void CheckEpisodes(ContentTables tables, HashSet<int> texts, HashSet<int> items, HashSet<int> characters, Action<bool, string, string> need)
    {
        var answers = tables.Rows("Scripts/SELECT");
        var usedGroups = new HashSet<int>();
        foreach (var (name, lines) in tables.Episodes())
        {
            var file = "Scripts/Story/" + name;
            // Holds the line numbers of this episode alone, since an answer's label is looked up
            // in the episode that opens the choice.
            var indexes = lines.Select(l => (int)l!["INDEX"]!).ToHashSet();
            // Starts afresh for each episode, so a fade at the end of one does not carry over into
            // the next.
            bool faded = false;
            foreach (var line in lines.OfType<JsonObject>())
            {
                var at = $"line {line["INDEX"]}";
                faded = BackgroundFaded(line, faded);
                foreach (var code in CharactersBroughtOn(line))
                    need(!faded, file, $"{at} brings character {code} on while the background is faded to black; bring a picture in first");
                // A missing name counts as 0. Codes up to and including the player's name code are
                // not looked up in the texts.
                var nameCode = (int?)line["SCRIPT"]?["NAME_CODE"] ?? 0;
                if (nameCode > StoryWords.kPLAYER_NAME_CODE)
                    need(texts.Contains(nameCode), file, $"{at}'s name plate is text {nameCode}, which Scripts/STRING_SERVER lacks");
                if ((int?)line["REWARD"]?["ITEM_CODE"] is int reward and not 0)
                    need(items.Contains(reward), file, $"{at} rewards unknown item {reward}");
                // Group 0 or none opens no choice.
                if ((int?)line["SELECT"]?["GROUP_CODE"] is int group and not 0)
                {
                    // Noted even when the group turns out to have no answers; the second pass
                    // reads this set to find answers that no episode opens.
                    usedGroups.Add(group);
                    var groupAnswers = answers.Where(a => (int)a!["GROUP_CODE"]! == group).ToList();
                    need(groupAnswers.Count > 0, file, $"{at} opens choice {group}, which has no answers");
                    // When two episodes open the same group, each of them must hold the line that
                    // labels the answer.
                    foreach (var answer in groupAnswers)
                        need(indexes.Contains((int)answer!["BUTTON_INDEX"]!), file, $"answer {answer["SELECT_INDEX"]} labels with missing line {answer["BUTTON_INDEX"]}");
                }
            }
        }
        foreach (var answer in answers.OfType<JsonObject>())
        {
            var index = answer["SELECT_INDEX"];
            need(usedGroups.Contains((int)answer["GROUP_CODE"]!), "Scripts/SELECT", $"answer {index} belongs to group {answer["GROUP_CODE"]}, which no episode opens");
            // A missing PAY or NEED_INDEX counts as 0, which is accepted as no price.
            var price = (int?)answer["PAY"]?["NEED_INDEX"] ?? 0;
            need(price == 0 || items.Contains(price), "Scripts/SELECT", $"answer {index} costs unknown item {price}");
            // An answer without REWARD is checked as having none, whereas a REWARD that is not an
            // array throws.
            foreach (var reward in answer["REWARD"]?.AsArray().OfType<JsonObject>() ?? [])
            {
                var code = (int)reward["ITEM_CODE"]!;
                // The reward's type picks the table: a favor reward carries a character's index,
                // any other an item code.
                need((int)reward["TYPE"]! == StoryWords.kREWARD_FAVOR ? characters.Contains(code) : items.Contains(code),
                    "Scripts/SELECT", $"answer {index} rewards unknown {code}");
            }
        }
    }
}
