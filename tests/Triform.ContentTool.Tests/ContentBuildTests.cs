/*
 * Runs the content build once into a temporary folder, then checks the result two ways: byte for
 * byte against the repository's own copies, and by decrypting two documents with the configured
 * pass phrase. xUnit makes one BuiltContent for the class and hands it to the fresh test instance
 * of each fact, so tests must only read the folder. It is deleted when the fixture is disposed.
 */
using QuorrelAdSdk;
using Triform.Game;

namespace Triform.ContentTool.Tests;

/// <summary>One content build into a temporary folder, shared by the tests that read it.</summary>
public sealed class BuiltContent : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("triform-content-").FullName;

    /// <summary>
    /// Paths relative to Root: the tests join them to both Root and the repository folder.
    /// </summary>
    public IReadOnlyList<string> Written { get; }

    public BuiltContent() => Written = ContentBuild.Run(Root, GameConfig.Current.CipherPassPhrase, TextWriter.Null);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

public sealed class ContentBuildTests(BuiltContent built) : IClassFixture<BuiltContent>
{
    private readonly string _root = built.Root;

    [Fact]
    public void The_build_writes_exactly_the_committed_files()
    {
        var written = built.Written;

        string repository = RepositoryRoot();
        // The existence check comes first, so a missing committed file is listed by name instead
        // of making ReadAllBytes throw.
        var different = written
            .Where(file => !File.Exists(Path.Combine(repository, file))
                || !File.ReadAllBytes(Path.Combine(_root, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(repository, file))))
            .ToList();
        Assert.True(different.Count == 0,
            $"The content build no longer matches the committed files (run 'dotnet run --project tools/Triform.ContentTool -- build' and commit): {string.Join(", ", different)}");
    }

    [Fact]
    public void The_shipped_documents_still_open_with_the_pass_phrase()
    {
        string passPhrase = GameConfig.Current.CipherPassPhrase;

        string assets = Path.Combine(_root, "assets", "StreamingAssets");
        string document = StringCipher.Decrypt(File.ReadAllText(Path.Combine(assets, GameId.DefaultId + Morvanelocal.DocumentSuffix)), passPhrase);
        string privacy = StringCipher.Decrypt(File.ReadAllText(Path.Combine(assets, GameId.DefaultId + StartupContent.PrivacyFileName)), passPhrase);
        Assert.Contains("<", document, StringComparison.Ordinal);
        Assert.StartsWith("Privacy policy", privacy, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries; Parent is null above the drive's root, which ends the
        // loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Triform.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Triform.slnx not found above the test folder");
    }
}
