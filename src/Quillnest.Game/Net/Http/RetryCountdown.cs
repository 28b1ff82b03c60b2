using System.Collections;
using System.Globalization;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;

namespace Quillnest.Game.Net.Http;

/// <summary>What a screen says while it waits to try the server again: built-in text 10026 with the whole seconds left.</summary>
public static class RetryCountdown
{
    public const int kRETRY_TEXT = 10026;

    public static string Format(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, TextManager.Instance.GetLocalText(kRETRY_TEXT), seconds);

    /// <summary>A routine that waits <paramref name="seconds"/> of real time with the count on the label, then empties it.</summary>
    public static IEnumerator Run(FrameTime time, UILabel? label, double seconds)
    {
        double end = time.RealtimeSinceStartup + seconds;
        int shown = -1;
        for (double left = seconds; left > 0; left = end - time.RealtimeSinceStartup)
        {
            int whole = (int)Math.Ceiling(left);
            if (whole != shown && label is not null) label.Text = Format(whole);
            shown = whole;
            yield return null;
        }
        if (label is not null) label.Text = "";
    }
}
