/*
 * Opens the picture viewer for the diary's picture buttons. An ending or night handler looks up
 * the story behind its picture and shows a toast if that story is missing or not cleared;
 * otherwise it hands OpenViewer an action that fills the viewer. OpenViewer pushes the fade first
 * and the viewer from the fade's callback. The puzzle zoom has no such check.
 */
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Story.Session;
using Quillnest.Shared;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Diary;

// The picture buttons: each opens the viewer behind a fade, once its story is cleared.
public sealed partial class UIDiary
{
    const int kNOT_CLEARED_TEXT = 7008;
    const int kNIGHT_NOT_CLEARED_TEXT = 2018;

    public void OnTouchPuzzleZoom() => OpenViewer(viewer => viewer.UpdatePuzzleUI());

    public void OnTouchIllust()
    {
        // Copied because the fill action may run later, from the fade's callback, when the field
        // could have changed.
        int character = m_CharacterIndex;
        if (StoryManager.Instance.GetEndingDirectionData(character) is not { } ending || !IsCleared(ending))
        {
            Toast(kNOT_CLEARED_TEXT);
            return;
        }
        OpenViewer(viewer => viewer.UpdateUI(character, ending.INDEX));
    }

    public void OnTouchHiddenEnding()
    {
        if (HiddenEnding is not { } hidden || !IsCleared(hidden))
        {
            Toast(kNOT_CLEARED_TEXT);
            return;
        }
        // The character is fixed here, whichever page is open.
        OpenViewer(viewer => viewer.UpdateUI((int)kCHARACTER.Char6, hidden.INDEX));
    }

    public void OnTouchNightIllust1() => OpenNight(kNIGHT1_INDEX);

    public void OnTouchNightIllust2() => OpenNight(kNIGHT2_INDEX);

    void OpenNight(int n)
    {
        int character = m_CharacterIndex;
        if (GetNightDirectionData(character, n) is not { } night || !IsCleared(night))
        {
            Toast(kNIGHT_NOT_CLEARED_TEXT);
            return;
        }
        OpenViewer(viewer => viewer.UpdateSpeicalUI(character, n, night.INDEX));
    }

    static void OpenViewer(Action<UIDiaryIllust> fill)
    {
        GameSound.PlayEffect(nameof(kSFX.CONFIRM));
        var stack = GameManager.Instance;
        void Push()
        {
            stack.Push<UIDiaryIllust>(Constants.kPREFAB_UI_DIARY_ILLUST);
            if (stack.GetObject<UIDiaryIllust>() is { } viewer) fill(viewer);
        }
        stack.Push<UIFade>(Constants.kPREFAB_UI_COMMON_FADE, Push);
        // Without a fade on the stack nothing would call Push later, so the viewer is opened at
        // once.
        if (!stack.HasKey<UIFade>()) Push();
    }
}
