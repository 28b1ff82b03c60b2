using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Services;
using Quillnest.Shared.Json;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>Downloaded texts of the restore-account answers.</summary>
    public const int kRESTORE_UNKNOWN_TEXT = 7521;
    public const int kRESTORE_OWN_ACCOUNT_TEXT = 7522;
    public const int kRESTORE_FAILED_TEXT = 7526;

    SettingData.kLOGIN_TYPE m_LoginType;

    /// <summary>The end of a sign-in: true once the user record is loaded (the title's SignInSuccess), false otherwise (SignInFailure).</summary>
    public event Action<bool>? SignInFinished;

    /// <summary>
    /// Signs in as <paramref name="type"/>: Google, Facebook, Apple and Game Center through their providers,
    /// every other type as a guest. A stored sign-in wins over any of them; the result goes to <see cref="ResSignIn"/>.
    /// </summary>
    public void ReqSignIn(SettingData.kLOGIN_TYPE type)
    {
        m_LoginType = type;
        var account = FirebaseManager.Instance;
        switch (type)
        {
            case SettingData.kLOGIN_TYPE.Google: account.SignInWithGoogle(ResSignIn); break;
            case SettingData.kLOGIN_TYPE.Facebook: account.SignInWithFacebook(ResSignIn); break;
            case SettingData.kLOGIN_TYPE.Apple: account.SignInWithApple(ResSignIn); break;
            case SettingData.kLOGIN_TYPE.GameCenter: account.SignInWithGameCenter(ResSignIn); break;
            default: account.SignInGuest(ResSignIn); break;
        }
    }

    /// <summary>After a successful sign-in, loads the whole user record with the "user" get-all call.</summary>
    public void ResSignIn(FirebaseManager.kAUTH_STATE state)
    {
        if (state != FirebaseManager.kAUTH_STATE.Success)
        {
            SignInFinished?.Invoke(false);
            return;
        }
        var data = DataManager.Instance;
        Read(WireOperations.UserGetAll, r =>
        {
            if (data.PrologueName.Length > 0) r.Add("NAME", data.PrologueName);
            if (data.SettingData.IS_FIRST_CONNECTION && DeviceCountry() is { } country) r.Add("COUNTRY", country).Add("IS_FIRST_CONNECTION", true);
        }, (answer, isError) =>
        {
            if (isError || answer is null || IsErrorAnswer(answer))
            {
                SignInFinished?.Invoke(false);
                return;
            }
            data.SetUserData(answer, m_LoginType);
            data.PrologueName = "";
            SignInFinished?.Invoke(true);
        });
    }

    /// <summary>Takes over the state of the account that <paramref name="targetUuid"/> names; <paramref name="callback"/> only when the server restored it.</summary>
    public Routine ReqRestoreAccount(string targetUuid, Action? callback) =>
        Send(WireOperations.RestoreAccount, r => r.Add("TARGET_UUID", targetUuid), (answer, isError) =>
        {
            // Duplicate access has its own popup; any other error answer is a failed restore.
            if (!isError && answer is not null && TakeErrorCode(answer) == WireErrors.DuplicateAccess) return;
            int result = !isError && JsonKeys.TryReadInt64(answer?["RESULT"], out long read) ? (int)read : 0;
            switch (result)
            {
                case RestoreResults.Restored: callback?.Invoke(); break;
                case RestoreResults.UnknownCode: ShowToast(kRESTORE_UNKNOWN_TEXT); break;
                case RestoreResults.OwnAccount: ShowToast(kRESTORE_OWN_ACCOUNT_TEXT); break;
                default: ShowToast(kRESTORE_FAILED_TEXT); break;
            }
        });

    /// <summary>Deletes the account's state on the server; <paramref name="callback"/> on success only. Nothing is merged.</summary>
    public Routine ReqDropAccount(Action? callback) =>
        Send(WireOperations.DropAccount, (answer, isError) =>
        {
            if (isError || answer is null || IsErrorAnswer(answer)) return;
            callback?.Invoke();
        });

    static void ShowToast(int bundleTextCode) => PoolManager.Instance.Pop<UIToast>()?.Show(bundleTextCode, null, 0, useLocalData: false);

    /// <summary>The device region as an ISO 3166 three-letter code; null when the platform cannot tell.</summary>
    static string? DeviceCountry()
    {
        string? region = Scene.Current?.Device.Region;
        if (string.IsNullOrEmpty(region)) return null;
        try
        {
            string code = new RegionInfo(region).ThreeLetterISORegionName;
            return code.Length == 3 && code.All(char.IsAsciiLetter) ? code.ToUpperInvariant() : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
