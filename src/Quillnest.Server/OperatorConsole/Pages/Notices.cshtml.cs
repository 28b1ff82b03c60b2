/*
 * Shows the notice board by language and lets an operator post a notice with its picture or
 * withdraw one. A post checks the form and the picture together, stores the picture, then appends
 * a notice holding the picture's address to the language's list and saves all the notices. A
 * withdrawal finds its row by Index and confirms it by Picture before removing it. Both read the
 * notices anew, work on the copy that Entries makes, and reload Board at the end, so the page
 * shows the stored state.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Microsoft.AspNetCore.Mvc;
using Quillnest.Shared.Json;
using Quillnest.Shared.Notices;

namespace Quillnest.Server.OperatorConsole.Pages;

public sealed class NoticesModel(ServerSettingsStore settings, NoticePictures pictures, OperatorActions actions) : PageModel
{
    [BindProperty] public string Language { get; set; } = ConsoleForms.Languages[0];
    [BindProperty] public string Platform { get; set; } = "";
    [BindProperty] public string Order { get; set; } = "0";
    [BindProperty] public string Start { get; set; } = "";
    [BindProperty] public string End { get; set; } = "";
    [BindProperty] public string AosUrl { get; set; } = "";
    [BindProperty] public string IosUrl { get; set; } = "";
    [BindProperty] public IFormFile? PictureFile { get; set; }
    /// <summary>
    /// Index and Picture are read only by the withdraw handler: the row's place in its language's
    /// list, and the IMAGE_PATH expected there.
    /// </summary>
    [BindProperty] public int Index { get; set; }
    [BindProperty] public string Picture { get; set; } = "";

    public List<(string Language, List<NoticeData> Notices)> Board { get; private set; } = [];
    public string? Done { get; private set; }

    public async Task OnGetAsync() => await LoadAsync();

    public async Task<IActionResult> OnPostAsync()
    {
        if (!ConsoleForms.Languages.Contains(Language))
            ModelState.AddModelError(nameof(Language), "Pick one of the listed languages.");
        // An empty platform stands for both.
        if (Platform is not ("" or "AOS" or "IOS"))
            ModelState.AddModelError(nameof(Platform), "Both, AOS or IOS.");
        // Unlike the counts on other forms, an order may be negative.
        if (!int.TryParse(Order, out var order))
            ModelState.AddModelError(nameof(Order), "A whole number.");
        if (!ConsoleForms.TryStamp(Start, out var start))
            ModelState.AddModelError(nameof(Start), "A date and time, or empty.");
        // The two checks chained below compare stamps and so run only when the end could be read;
        // an empty field counts as 0. Start 0 with end 500 passes, start 500 with end 0 does not,
        // and neither does start 500 with end 500.
        if (!ConsoleForms.TryStamp(End, out var end))
            ModelState.AddModelError(nameof(End), "A date and time, or empty.");
        // The board shows a notice with a start only while its end is still ahead, so a start needs an end.
        else if (start != 0 && end == 0)
            ModelState.AddModelError(nameof(End), "Give an end, or leave both empty to show it always.");
        else if (end != 0 && end <= start)
            ModelState.AddModelError(nameof(End), "Must be after the start.");
        foreach (var (field, url) in new[] { (nameof(AosUrl), AosUrl), (nameof(IosUrl), IosUrl) })
            if (url.Trim().Length > 0 && !ConsoleForms.IsWebAddress(url.Trim()))
                ModelState.AddModelError(field, "An http or https address, or empty.");
        // Read before the ModelState test, so a picture problem shows up along with the field
        // errors.
        var png = await ReadPictureAsync();
        if (!ModelState.IsValid)
            return await PageAsync();

        // The png is not null here, because ReadPictureAsync adds a model error whenever it
        // answers null. The picture is stored before the notice, so its address already works when
        // the board first names it.
        var name = await pictures.SaveAsync(png!);
        // The notice keeps a full address, built from the scheme and host this very request came
        // in on.
        var address = $"{Request.Scheme}://{Request.Host}{NoticePictures.kPATH}{name}";
        var notice = new JsonObject
        {
            ["APP_EVENT"] = "", ["AOS_URL"] = AosUrl.Trim(), ["IOS_URL"] = IosUrl.Trim(), ["STDT"] = start, ["EDDT"] = end,
            ["ORDER_BY_ASC"] = order, ["PLATFORM"] = Platform, ["IMAGE_PATH"] = address,
        };
        var notices = await settings.NoticesAsync();
        // A language with no notices yet gives an empty list, so its first notice needs no special
        // case. Notices kept as an object are written back as an array.
        var list = Entries(notices[Language]);
        list.Add(notice);
        notices[Language] = list;
        if (await settings.SaveNoticesAsync(notices) is { } refusal)
        {
            ModelState.AddModelError("", refusal);
            return await PageAsync();
        }
        actions.Done(HttpContext, "posted notice", $"{Language}, picture {name}, order {order}, shown {ConsoleForms.TimeText(start)} to {ConsoleForms.TimeText(end)}");
        Done = "Posted.";
        return await PageAsync();
    }

    public async Task<IActionResult> OnPostWithdrawAsync()
    {
        var notices = await settings.NoticesAsync();
        // An unknown language gives an empty list, which the range test below turns away.
        var list = Entries(notices[Language]);
        // The picture names the row, so a board that changed since the page was drawn withdraws nothing wrong.
        if (Index < 0 || Index >= list.Count || list[Index]?["IMAGE_PATH"]?.ToString() != Picture)
        {
            // "Withdraw" is no property of this page, so the message stays apart from the fields
            // of the posting form.
            ModelState.AddModelError("Withdraw", "That notice has changed since the page was shown; look again.");
            return await PageAsync();
        }
        list.RemoveAt(Index);
        // A language whose last notice goes loses its key too, so no empty list stays on the
        // board.
        if (list.Count == 0) notices.Remove(Language);
        else notices[Language] = list;
        if (await settings.SaveNoticesAsync(notices) is { } refusal)
        {
            ModelState.AddModelError("Withdraw", refusal);
            return await PageAsync();
        }
        actions.Done(HttpContext, "withdrew notice", $"{Language}, picture {Picture}");
        Done = "Withdrawn.";
        return await PageAsync();
    }

    /// <summary>
    /// Answers the picture's bytes, or null after adding the model error that says why; OnPostAsync
    /// relies on the two going together.
    /// </summary>
    async Task<byte[]?> ReadPictureAsync()
    {
        if (PictureFile is null || PictureFile.Length == 0)
        {
            ModelState.AddModelError(nameof(PictureFile), "Choose the notice's picture.");
            return null;
        }
        // Tested on the declared length, before the upload is copied into memory.
        if (PictureFile.Length > NoticePictures.kMAX_BYTES)
        {
            ModelState.AddModelError(nameof(PictureFile), $"The picture is larger than {NoticePictures.kMAX_BYTES / 1024} KB.");
            return null;
        }
        using var bytes = new MemoryStream();
        await PictureFile.CopyToAsync(bytes);
        var png = bytes.ToArray();
        // Problem answers the rest of a sentence, such as "is not a PNG picture", which is
        // completed here.
        if (NoticePictures.Problem(png) is { } problem)
        {
            ModelState.AddModelError(nameof(PictureFile), "The picture " + problem + ".");
            return null;
        }
        return png;
    }

    /// <summary>A language's notices as a list; the game reads an object's values or an array's entries alike.</summary>
    static JsonArray Entries(JsonNode? collection) => collection switch
    {
        JsonArray array => (JsonArray)array.DeepClone(),
        JsonObject map => new JsonArray(map.Select(p => p.Value?.DeepClone()).ToArray()),
        _ => [],
    };

    async Task<IActionResult> PageAsync()
    {
        await LoadAsync();
        return Page();
    }

    async Task LoadAsync()
    {
        var notices = await settings.NoticesAsync();
        // Entries that are not objects are left out, since only an object can be mapped to
        // NoticeData.
        Board = notices.Select(p => (p.Key, Entries(p.Value).OfType<JsonObject>().Select(JsonMapper.FromNode<NoticeData>).ToList())).ToList();
    }
}
