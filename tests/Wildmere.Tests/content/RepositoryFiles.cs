/*
 * Climbs parent by parent to the directory holding Wildmere.slnx and resolves relative paths
 * against it.
 */
namespace Wildmere.Tests.Content;

/// <summary>Finds files of the source tree from the test's output folder.</summary>
internal static class RepositoryFiles
{
    public static string Root
    {
        get
        {
            // Parent is null above the top directory, which ends the climb and leads to the
            // exception.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Wildmere.slnx")))
                    return dir.FullName;
            }
            throw new InvalidOperationException("The test does not run inside the source tree.");
        }
    }

    public static string PathOf(string relative) => Path.Combine(Root, relative);
}
