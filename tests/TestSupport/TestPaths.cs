namespace Skyramp.TestSupport;

/// <summary>Finding files and programs from a test's output folder, the same way in every test project.</summary>
public static class TestPaths
{
    /// <summary>A file of the repository (e.g. "content/Localisation/terms.tsv"), found from the test's output folder upwards.</summary>
    public static string RepositoryFile(string relativePath)
    {
        var parts = relativePath.Split('/');
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine([dir.FullName, .. parts]);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"{relativePath} was not found above {AppContext.BaseDirectory}.");
    }

    /// <summary>The dotnet host running the tests, so a child program runs on the same runtime.</summary>
    public static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk) ? fromSdk : "dotnet";
    }

    /// <summary>
    /// A helper program built beside the test projects (a project reference that is not copied), in the same
    /// bin/&lt;configuration&gt;/&lt;framework&gt; layout as the running test: <paramref name="projectFolder"/> is its
    /// folder under tests/, <paramref name="assemblyName"/> its assembly.
    /// </summary>
    public static string SiblingAssembly(string projectFolder, string assemblyName)
    {
        var here = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(here); dir?.Parent is { } parent; dir = parent)
        {
            var project = Path.Combine(parent.FullName, projectFolder);
            if (File.Exists(Path.Combine(project, assemblyName + ".csproj")))
            {
                var dll = Path.Combine(project, Path.GetRelativePath(dir.FullName, here), assemblyName + ".dll");
                return File.Exists(dll) ? dll : throw new FileNotFoundException($"{assemblyName} is not built at {dll}.");
            }
        }
        throw new DirectoryNotFoundException($"cannot find the project {projectFolder} above {here}.");
    }
}
