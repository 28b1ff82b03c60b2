using Quillnest.Game.Frame;
using Quillnest.Shared;
using Quillnest.Shared.User;

namespace Quillnest.Game.Data.User;

/// <summary>Hands the merge's announcements to the game: the clock to the layer stack and the server settings, the rest to <see cref="UserDataEvents"/>.</summary>
public sealed class GameUserDataObserver : IUserDataObserver
{
    public void OnReceiptsCleared() => UserDataEvents.RaiseReceiptsCleared();

    public void OnReceipt(string productId, string transactionId, long dt) => UserDataEvents.RaiseReceipt(productId, transactionId, dt);

    public void OnAdRemoval(bool removed) => UserDataEvents.RaiseAdRemoval(removed);

    public void OnCurrencyChanged(kITEM item) => UserDataEvents.RaiseCurrencyChanged(item);

    public void OnMailChanged() => UserDataEvents.RaiseMailChanged();

    public void OnServerTime(long serverDt)
    {
        GameManager.Instance.ClearTick();
        DataManager.Instance.ServerDT = serverDt;
    }
}
