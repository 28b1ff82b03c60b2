using System.Numerics;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Presentation.Motion;

/// <summary>The screen fit the layer stack computed at start-up, as the two adapters read it.</summary>
public readonly record struct ScreenShape(Vector2 Ratio, Vector2 FixPixel, bool IsPortrait)
{
    public static ScreenShape Current
    {
        get
        {
            var game = GameManager.Instance;
            var device = game.DeviceScreenSize;
            return new ScreenShape(game.Ratio, game.FixPixel, device.Y >= device.X);
        }
    }
}
