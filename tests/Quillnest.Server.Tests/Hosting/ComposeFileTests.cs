/*
 * Parses the deployment's compose file with BlockYaml and checks the server services in it. One
 * test compares the two services with each other, and another feeds each one's environment through
 * SettingSources and ServerOptionsReader, with temporary files in place of mounted secrets and
 * folders. No server is started there: a service passes when its options are read without a
 * problem and hold the expected values. The last test covers the parser itself, which must refuse
 * unsupported or faulty text and name the line.
 */
using Quillnest.Server.Configuration;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Hosting;

/// <summary>The compose file is read as the server would read it: every server service's environment, with
/// its secret files standing in, must start an instance on the shared PostgreSQL.</summary>
public sealed class ComposeFileTests
{
    static readonly string ComposePath = Path.Combine(RepositoryRoot(), "deploy", "compose.yaml");

    /// <summary>
    /// The file is read and parsed again on each call, so callers do not share dictionaries.
    /// </summary>
    static Dictionary<string, object?> Compose() => BlockYaml.Parse(File.ReadAllText(ComposePath));

    static Dictionary<string, object?> Services() => (Dictionary<string, object?>)Compose()["services"]!;

    /// <summary>
    /// A service counts as a server only by its exact image name. One with another tag would drop
    /// out of both tests, which the count of two below guards against.
    /// </summary>
    static IEnumerable<(string Name, Dictionary<string, object?> Service)> Servers() =>
        Services().Where(s => s.Value is Dictionary<string, object?> service && service["image"] as string == "quillnest-server:latest")
            .Select(s => (s.Key, (Dictionary<string, object?>)s.Value!));

    [Fact]
    public void TwoServerInstancesShareOnePostgresAndTheContent()
    {
        var servers = Servers().ToList();

        Assert.Equal(2, servers.Count);
        Assert.Contains("postgres", Services().Keys);
        foreach (var (name, service) in servers)
        {
            var environment = (Dictionary<string, object?>)service["environment"]!;
            var volumes = ((List<object?>)service["volumes"]!).Cast<string>().ToList();
            Assert.Contains("./content:/content:ro", volumes);
            Assert.Equal("/content", environment[ServerSettings.Content.EnvironmentName]);
            Assert.Contains("Host=postgres", (string)environment[ServerSettings.Postgres.EnvironmentName]!);
            // The cast requires depends_on to be written as a mapping, not as a list of names. The
            // service name is passed as the message shown on failure.
            Assert.True(((Dictionary<string, object?>)service["depends_on"]!).ContainsKey("postgres"), name);
        }
        // The two must agree on everything but their own data folder volume and port.
        Assert.Equal(Environment(servers[0].Service), Environment(servers[1].Service));
    }

    [Fact]
    public void EachServerEnvironmentStartsAnInstanceOnThePostgresItNames()
    {
        var secrets = (Dictionary<string, object?>)Compose()["secrets"]!;
        var folder = Directory.CreateTempSubdirectory("quillnest-compose-");
        try
        {
            foreach (var (name, service) in Servers())
            {
                // Secrets must be listed in the short form, as plain names, and each name must
                // also be declared at the top level of the compose file.
                var mounted = ((List<object?>)service["secrets"]!).Cast<string>().ToList();
                Assert.All(mounted, s => Assert.True(secrets.ContainsKey(s), $"{name} mounts the undeclared secret {s}"));
                var variables = new System.Collections.Hashtable();
                foreach (var (key, value) in Environment(service))
                {
                    var text = value;
                    // A value under /run/secrets/ names a file that exists only inside a
                    // container. For example, "/run/secrets/token_key" gives the secret
                    // "token_key", and the variable is pointed at a file of that name in the
                    // temporary folder.
                    if (text.StartsWith("/run/secrets/", StringComparison.Ordinal))
                    {
                        var secret = text["/run/secrets/".Length..];
                        Assert.Contains(secret, mounted);
                        text = Path.Combine(folder.FullName, secret);
                        // The token key gets base64 of 32 bytes so that it can be read as a key.
                        // Each other secret holds "a-" and its own name, so the assertions below
                        // can tell which secret reached which setting.
                        File.WriteAllText(text, secret == "token_key" ? Convert.ToBase64String(new byte[32]) : "a-" + secret);
                    }
                    else if (key == ServerSettings.DataDir.EnvironmentName || key == ServerSettings.Content.EnvironmentName)
                        text = Directory.CreateDirectory(Path.Combine(folder.FullName, name + text)).FullName;
                    variables[key] = text;
                }

                var (configuration, error) = SettingSources.Build(null, [], variables);
                Assert.Null(error);
                var (options, problem) = ServerOptionsReader.Read(configuration!);

                Assert.True(problem is null, $"{name}: {problem}");
                // The connection string in the environment is joined with the password read from
                // its own file; finding the marker text here shows that both parts arrived.
                Assert.Contains("Password=a-postgres_password", options!.PostgresConnection);
                Assert.Equal("a-operator_key", options.OperatorKey);
                Assert.Equal("http://+:8080", options.Urls);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    public static TheoryData<string, string> Faults => new()
    {
        // text, what the error says
        { "services:\n\tpostgres: {}", "line 2: a tab" },
        { "services:\n  a: &x\n    image: y\n  b: *x", "line 2: anchors" },
        { "services:\n  a:\n    image: y\n  a:\n    image: z", "line 4: 'a' is given twice" },
        { "services:\n  a:\n    image: y\n      port: 1", "line 4: unexpected indent" },
        { "services:\n  a:\n    image: \"y", "line 3: an unclosed quote" },
        { "services:\n  a:\n    ports:\n      - target: 80", "line 4: mappings inside lists" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheReaderRefusesWhatTheComposeFileMustNotHold(string text, string error) =>
        Assert.Contains(error, Assert.Throws<FormatException>(() => BlockYaml.Parse(text)).Message);

    /// <summary>
    /// Values are cast to string, so a nested mapping or list in an environment block fails the
    /// test that asks for it.
    /// </summary>
    static Dictionary<string, string> Environment(Dictionary<string, object?> service) =>
        ((Dictionary<string, object?>)service["environment"]!).ToDictionary(p => p.Key, p => (string)p.Value!);

    static string RepositoryRoot()
    {
        // The search climbs from the test's output folder towards the drive root. Parent is null
        // at the root, which ends the loop and leads to the exception.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Quillnest.slnx"))) folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException("No Quillnest.slnx above the test folder.");
    }
}
