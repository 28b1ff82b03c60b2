/*
 * Pins the bundle that sample source paths are packed into, by handing relative paths to
 * BundleRouting.Route and comparing the Bundle of the result; the Kind a route also carries is not
 * looked at here.
 */
using Quillnest.ContentBuilder.Sources;
using Quillnest.Shared.Content;

namespace Quillnest.ContentBuilder.Tests;

public class BundleRoutingTests
{
    [Theory]
    [InlineData("Textures/BG/bg_library.png", kBUNDLE.BG)]
    [InlineData("Textures/Illust/clip_candle/3.png", kBUNDLE.Illust)]
    // The screen effect layer finds its overlays in the illustration bundle.
    [InlineData("Textures/ScreenEffect/fx_rain.png", kBUNDLE.Illust)]
    [InlineData("Atlas/Common32/bt_red.png", kBUNDLE.Atlas)]
    [InlineData("Sounds/SFX/KNOCK.wav", kBUNDLE.SFX)]
    [InlineData("Scripts/ITEM.json", kBUNDLE.Scripts)]
    public void Source_lands_in_the_bundle_the_game_reads_it_from(string relativePath, kBUNDLE bundle) =>
        Assert.Equal(bundle, BundleRouting.Route(relativePath).Bundle);
}
