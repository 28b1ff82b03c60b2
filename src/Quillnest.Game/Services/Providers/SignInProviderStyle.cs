/*
 * Pairs each supported provider id with the name and colours its sign-in screen shows, and gives
 * null for any other id, which makes StandInSignIn.LogIn answer false without opening a screen.
 */
using Quillnest.Engine.Primitives;

namespace Quillnest.Game.Services.Providers;

/// <summary>How the stand-in sign-in screen dresses one provider.</summary>
public sealed record SignInProviderStyle(string Provider, string Name, Color Brand, Color BrandText)
{
    public static readonly SignInProviderStyle Google = new(Credential.kGOOGLE, "Google", Color.Hex("4285F4"), Color.White);
    public static readonly SignInProviderStyle Facebook = new(Credential.kFACEBOOK, "Facebook", Color.Hex("1877F2"), Color.White);

    public static SignInProviderStyle? Of(string provider) => provider switch
    {
        Credential.kGOOGLE => Google,
        Credential.kFACEBOOK => Facebook,
        _ => null,
    };
}
