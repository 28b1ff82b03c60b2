using Quillnest.Engine.Desktop.Hosting;
using Quillnest.Engine.Preferences;

namespace Quillnest.Engine.Desktop.Tests.Hosting;

public class WindowPlacementTests
{
    // A 1920x1040 usable area on the left and a 1280x1024 display to its right, lower down.
    static readonly WindowPlacement[] TwoDisplays = [new(0, 0, 1920, 1040), new(1920, 200, 1280, 1024)];

    public static TheoryData<WindowPlacement, WindowPlacement> Cases => new()
    {
        // Fully visible: kept as it was.
        { new(100, 50, 540, 960), new(100, 50, 540, 960) },
        // Mostly on the second display: stays there, pulled up inside its top edge.
        { new(2000, 100, 540, 960), new(2000, 200, 540, 960) },
        // Hanging off the second display's right and bottom edges: moved in.
        { new(3000, 300, 540, 960), new(2660, 264, 540, 960) },
        // On no display (a monitor since unplugged): onto the first one.
        { new(5000, 5000, 540, 960), new(1380, 80, 540, 960) },
        // Taller than the display it is on: as tall as it, at its top.
        { new(10, 10, 800, 2000), new(10, 0, 800, 1040) },
        // A speck from a broken record: grown to the smallest side kept.
        { new(10, 10, 2, 3), new(10, 10, WindowPlacement.MinimumSide, WindowPlacement.MinimumSide) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_remembered_place_is_clamped_onto_a_visible_display(WindowPlacement saved, WindowPlacement shown) =>
        Assert.Equal(shown, saved.ClampTo(TwoDisplays));

    [Fact]
    public void Without_known_displays_the_place_is_kept() =>
        Assert.Equal(new WindowPlacement(-50, 9000, 300, 400), new WindowPlacement(-50, 9000, 300, 400).ClampTo([]));

    [Fact]
    public void The_place_survives_a_new_run_through_the_preferences_file_and_leaves_other_settings_alone()
    {
        var folder = Directory.CreateTempSubdirectory("window-memory").FullName;
        try
        {
            var store = new PreferenceStore(folder);
            store.SetString("SettingData", "{}");
            Assert.Null(new WindowMemory(store).Load());
            new WindowMemory(store).Save(new(-1200, 40, 600, 1066));

            var reopened = new PreferenceStore(folder);
            Assert.Equal(new WindowPlacement(-1200, 40, 600, 1066), new WindowMemory(reopened).Load());
            Assert.Equal("{}", reopened.GetString("SettingData"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
