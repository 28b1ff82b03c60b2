using Quillnest.Platforms;

// Beside a remote game server: give the server the public keys this prints, with --platform-keys.
return await PlatformCommandLine.InvokeAsync(args, async options =>
{
    Console.WriteLine($"public keys: {StandInPlatforms.PublicKeys(options.DataDir)}");
    await StandInPlatforms.Build(options).RunAsync();
    return 0;
});
