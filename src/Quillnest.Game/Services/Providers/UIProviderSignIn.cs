using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Input;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Services.Providers;

/// <summary>
/// The stand-in provider's account picker, drawn in the game window in the provider's colours: continue as one
/// of the accounts this device used with the provider, type another account's name, or cancel. The back key
/// cancels too.
/// </summary>
public sealed class UIProviderSignIn : SLayer
{
    public enum kCHOICE
    {
        Cancel = 0,
        Continue = 1,
        Another = 2,
    }

    /// <summary>Built-in texts of the screen.</summary>
    public const int kTITLE_TEXT = 10200;
    public const int kCONTINUE_AS_TEXT = 10201;
    public const int kANOTHER_ACCOUNT_TEXT = 10202;
    public const int kNOTE_TEXT = 10203;
    public const int kTYPE_ACCOUNT_TEXT = 10210;
    public const int kCANCEL_TEXT = 999;

    /// <summary>The most accounts the screen lists; a device that used more offers the latest ones.</summary>
    public const int kMAX_ACCOUNTS = 3;

    public UISprite? m_SpriteOfCard;
    public UISprite? m_SpriteOfBrand;
    public UILabel? m_LabelOfBrand;
    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfNote;
    public SceneObject[] m_RootOfAccounts = [];
    public UISprite[] m_SpriteOfAccounts = [];
    public UILabel[] m_LabelOfAccounts = [];
    // What sits below the account rows; it moves up by a row for every row not shown.
    public Transform? m_TransOfBelowAccounts;
    public float m_AccountRowStep = 90;
    public UIInput? m_InputOfAccount;
    public UILabel? m_LabelOfAnother;
    public UILabel? m_LabelOfCancel;

    float? m_CardHeight;
    Vector3? m_BelowPosition;
    IReadOnlyList<string> m_Accounts = [];
    Action<kCHOICE, string>? m_Callback;
    bool m_IsBackPressed;

    public string Provider { get; private set; } = "";

    /// <summary>
    /// Shows the screen. <paramref name="accounts"/> are the remembered accounts, latest first, as
    /// (what the answer carries, what the row shows). The callback gets the choice and the account:
    /// the row's for Continue, the typed name for Another, "" for Cancel.
    /// </summary>
    public void Open(SignInProviderStyle style, IReadOnlyList<(string Account, string Shown)> accounts, Action<kCHOICE, string> callback)
    {
        Provider = style.Provider;
        m_Callback = callback;
        var text = TextManager.Instance;
        if (m_SpriteOfBrand is not null) m_SpriteOfBrand.Color = style.Brand;
        if (m_LabelOfBrand is not null)
        {
            m_LabelOfBrand.Text = style.Name;
            m_LabelOfBrand.Color = style.BrandText;
        }
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = text.GetLocalText(kTITLE_TEXT);
        if (m_LabelOfNote is not null) m_LabelOfNote.Text = text.GetLocalText(kNOTE_TEXT);
        if (m_LabelOfAnother is not null) m_LabelOfAnother.Text = text.GetLocalText(kANOTHER_ACCOUNT_TEXT);
        if (m_LabelOfCancel is not null) m_LabelOfCancel.Text = text.GetLocalText(kCANCEL_TEXT);
        if (m_InputOfAccount is not null)
        {
            m_InputOfAccount.DefaultText = text.GetLocalText(kTYPE_ACCOUNT_TEXT);
            m_InputOfAccount.Value = "";
        }

        var shown = accounts.Take(Math.Min(kMAX_ACCOUNTS, m_RootOfAccounts.Length)).ToList();
        m_Accounts = shown.Select(a => a.Account).ToList();
        string continueAs = text.GetLocalText(kCONTINUE_AS_TEXT);
        for (int i = 0; i < m_RootOfAccounts.Length; i++)
        {
            m_RootOfAccounts[i].SetActive(i < shown.Count);
            if (i < shown.Count && i < m_LabelOfAccounts.Length)
                m_LabelOfAccounts[i].Text = continueAs.Replace("{0}", shown[i].Shown, StringComparison.Ordinal);
            if (i < m_SpriteOfAccounts.Length) m_SpriteOfAccounts[i].Color = style.Brand;
        }
        FitToRows(m_RootOfAccounts.Length - shown.Count);
    }

    // Rows not shown leave no gap: what is below moves up and the card gets shorter from the bottom.
    void FitToRows(int missing)
    {
        float lift = missing * m_AccountRowStep;
        if (m_TransOfBelowAccounts is { } below)
        {
            m_BelowPosition ??= below.LocalPosition;
            below.LocalPosition = m_BelowPosition.Value + new Vector3(0, lift, 0);
        }
        if (m_SpriteOfCard is { } card)
        {
            m_CardHeight ??= card.Height;
            card.Height = m_CardHeight.Value - lift;
        }
    }

    public void OnClickContinue() => ChooseAccount(0);
    public void OnClickAccount2() => ChooseAccount(1);
    public void OnClickAccount3() => ChooseAccount(2);

    void ChooseAccount(int row)
    {
        if (row < m_Accounts.Count) Choose(kCHOICE.Continue, m_Accounts[row]);
    }

    /// <summary>Signs in as the typed account; with nothing typed it only puts the caret in the field.</summary>
    public void OnClickAnother()
    {
        string typed = m_InputOfAccount?.Value.Trim() ?? "";
        if (typed.Length == 0)
        {
            m_InputOfAccount?.Select();
            return;
        }
        Choose(kCHOICE.Another, typed);
    }

    public void OnSubmitAccount() => OnClickAnother();

    public void OnClickCancel() => Choose(kCHOICE.Cancel, "");

    public override void OnEscapeEvent() => Choose(kCHOICE.Cancel, "");

    // The provider's screen sits above the waiting indicator, which keeps the back key from the layers, so it
    // watches the key itself. It answers a frame later so the same press cannot reach the layer beneath too.
    protected override void Update()
    {
        if (m_IsBackPressed) Choose(kCHOICE.Cancel, "");
        else m_IsBackPressed = Scene.Input.BackPressed;
    }

    void Choose(kCHOICE choice, string account)
    {
        var callback = m_Callback;
        m_Callback = null;
        m_InputOfAccount?.Deselect();
        GameManager.Instance.Pop(this);
        callback?.Invoke(choice, account);
    }

    // Closed from outside (a restart clears every layer): the login was not finished.
    public override void DisposeObject()
    {
        var callback = m_Callback;
        m_Callback = null;
        base.DisposeObject();
        callback?.Invoke(kCHOICE.Cancel, "");
    }
}
