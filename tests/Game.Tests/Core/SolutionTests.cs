using System.Text.RegularExpressions;
using System.Xml.Linq;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class SolutionTests
{
    /// <summary>
    /// The test command builds the test projects and what they reference; every other project of the solution (a
    /// showcase, the benchmarks) must be among those references, or a break in it would go unnoticed.
    /// </summary>
    [Fact]
    public void TheTestCommandBuildsEveryProjectOfTheSolution()
    {
        var root = GameExecutable.RepoRoot();
        var projects = Regex.Matches(File.ReadAllText(Path.Combine(root, "IslandKeep.sln")), "\"([^\"]+\\.csproj)\"")
            .Select(m => Path.GetFullPath(Path.Combine(root, m.Groups[1].Value.Replace('\\', '/'))))
            .ToHashSet();
        var built = new HashSet<string>();
        var pending = new Stack<string>(projects.Where(p => XDocument.Load(p).Descendants("IsTestProject").Any(e => e.Value == "true")));
        while (pending.TryPop(out var project))
        {
            if (!built.Add(project)) continue;
            foreach (var reference in XDocument.Load(project).Descendants("ProjectReference"))
                pending.Push(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(project)!, reference.Attribute("Include")!.Value)));
        }

        Assert.NotEmpty(built);
        Assert.Empty(projects.Except(built).Select(p => Path.GetRelativePath(root, p)));
    }
}
