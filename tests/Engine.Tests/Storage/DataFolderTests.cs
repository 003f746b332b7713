/*
 * Checks how the data folder is picked and created: a --data-dir value is used as it stands, while
 * XDG_DATA_HOME or .local/share under the home folder gets the app name appended. Choose takes the
 * environment lookup and the home path as arguments, so the cases don't depend on the machine they
 * run on.
 */
namespace Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData(new[] { "--data-dir", "/srv/k" }, "/x/data", "/srv/k")]
    [InlineData(new[] { "--frames", "3", "--data-dir", "/srv/k" }, null, "/srv/k")]
    [InlineData(new string[0], "/x/data", "/x/data/someapp")]
    [InlineData(new string[0], null, "/home/p/.local/share/someapp")]
    [InlineData(new string[0], "", "/home/p/.local/share/someapp")]
    [InlineData(new string[0], "relative/data", "/home/p/.local/share/someapp")] // relative XDG values are ignored
    [InlineData(new[] { "--data-dir" }, "/x/data", "/x/data/someapp")]           // no folder given after the flag
    public void FolderComesFromTheCommandLineThenXdgThenHome(string[] args, string? xdg, string expected)
    {
        // Answers null for other variables, so a lookup under a wrong name would fall through to
        // the home folder and fail the XDG cases.
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : null;
        Assert.Equal(expected, DataFolder.Choose(args, "someapp", Env, "/home/p"));
    }

    [Fact]
    public void ResolveCreatesTheFolder()
    {
        using var temp = new TempFolder();
        var folder = DataFolder.Resolve(Array.Empty<string>(), "someapp", n => n == "XDG_DATA_HOME" ? temp.Path : null, "/nonexistent");
        Assert.Equal(Path.Combine(temp.Path, "someapp"), folder);
        Assert.True(Directory.Exists(folder));
    }
}
