namespace Brimful.Tests.Headless.Fixtures;

/// <summary>Files of the repository and the built program, found from the test's own folder.</summary>
public static class RepoFiles
{
    /// <summary>The repository's root: the folder that holds the solution file.</summary>
    public static string Root
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Brimful.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The desktop program's assembly, built beside the tests.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "brimful.dll");
}
