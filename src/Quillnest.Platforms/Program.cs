using Quillnest.Platforms;

// Beside a remote game server: give the server the public keys this prints, with --platform-keys.
var options = PlatformOptions.Parse(args);
Console.WriteLine($"public keys: {StandInPlatforms.PublicKeys(options.DataDir)}");
await StandInPlatforms.Build(options).RunAsync();
