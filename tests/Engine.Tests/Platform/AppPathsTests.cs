/*
 * Checks where the engine keeps its data and which relative paths it agrees to resolve there. The
 * folder test climbs the order of precedence from the weakest source to the strongest, reading
 * DataFolder after each change. The Resolve tests work inside a PlatformTestFolder, which sets the
 * override and clears it when disposed.
 */
namespace Pinvarra.Engine.Tests.Platform;

public class AppPathsTests
{
    [Fact]
    public void DataFolderFollowsOverrideThenVariableThenXdgAndIsOwnerOnly()
    {
        string root = Path.Combine(Path.GetTempPath(), "pinvarra-paths-" + Guid.NewGuid().ToString("N"));
        // Environment variables belong to the whole process, so the old values are kept here and
        // put back in the finally block even when a check fails.
        string? oldVariable = Environment.GetEnvironmentVariable(AppPaths.DataFolderVariable);
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            // An override left in place would win over the variables set below.
            AppPaths.OverrideDataFolder(null);
            Environment.SetEnvironmentVariable(AppPaths.DataFolderVariable, null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "xdg"));
            Assert.Equal(Path.Combine(root, "xdg", "pinvarra"), AppPaths.DataFolder);
            // The mode can only be read from a folder that exists, and the test never creates it:
            // asking for DataFolder has to do so.
            Assert.Equal(FileModes.OwnerOnlyFolder,
                FileModes.Of(AppPaths.DataFolder));

            Environment.SetEnvironmentVariable("HOME", Path.Combine(root, "home"));
            // A relative XDG path is passed over and the choice falls back to HOME, which is why
            // HOME is redirected first.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/is/ignored");
            Assert.Equal(Path.Combine(root, "home", ".local", "share", "pinvarra"), AppPaths.DataFolder);

            Environment.SetEnvironmentVariable(AppPaths.DataFolderVariable, Path.Combine(root, "variable"));
            Assert.Equal(Path.Combine(root, "variable"), AppPaths.DataFolder);
            Assert.True(Directory.Exists(Path.Combine(root, "variable")));

            // The variable is still set, so this shows that the override beats it.
            AppPaths.OverrideDataFolder(Path.Combine(root, "override"));
            Assert.Equal(Path.Combine(root, "override", "log.txt"), AppPaths.LogFile);
            Assert.Equal(AppPaths.DataFolder, Application.persistentDataPath);
        }
        finally
        {
            AppPaths.OverrideDataFolder(null);
            Environment.SetEnvironmentVariable(AppPaths.DataFolderVariable, oldVariable);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Backslashes count as separators on each platform, and rooted and empty paths are refused
    /// too. Refusal means a null result and exactly one logged error, not an exception.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("cache/../../outside")]
    [InlineData("cache\\..\\..\\outside")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("\\server\\share")]
    [InlineData("")]
    public void ResolveRefusesPathsThatLeaveTheDataFolder(string relative)
    {
        using var folder = new PlatformTestFolder();
        using var log = new CapturedLog();
        Assert.Null(AppPaths.Resolve(relative));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void ResolveKeepsNamesInsideTheDataFolder()
    {
        using var folder = new PlatformTestFolder();
        // Two dots within a name are not a parent step, so a plain search for ".." would wrongly
        // refuse this one.
        Assert.Equal(Path.Combine(folder.Path, "cache", "a..b.bin"), AppPaths.Resolve("cache/a..b.bin"));
    }
}
