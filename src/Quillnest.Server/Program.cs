using Quillnest.Server.Hosting;

var options = ServerCommandLine.Parse(args);
var app = QuillnestServer.Build(options);
await QuillnestServer.MigrateAsync(app);
await app.RunAsync();
