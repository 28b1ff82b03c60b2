namespace Quillnest.Game.Services.Notifications;

/// <summary>A notification service of the desktop: shows a notification and can take it back.</summary>
public interface IDesktopNotifier
{
    void Show(int id, string title, string body);

    void Close(int id);
}
