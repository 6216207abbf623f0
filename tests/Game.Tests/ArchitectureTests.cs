using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests;

/// <summary>
/// The layers, checked three ways: no project above the engine names the physics library, Clipper2 or
/// Raylib-cs in its code, its project file or its compiled references, and the engine itself never
/// reaches Raylib-cs. The engine's own packages are compile-private, so such a line would not even build;
/// this test says which rule it broke.
/// </summary>
public sealed partial class ArchitectureTests
{
    private const string Physics = "physics library";
    private const string Clipper = "Clipper2";
    private const string Raylib = "Raylib-cs";

    // What each library is called in a using directive or a qualified name, in a package reference and in
    // a compiled assembly reference.
    private static readonly Dictionary<string, (string Namespace, string Package, string Assembly)> Libraries = new()
    {
        [Physics] = ("nkast.Aether.Physics2D", "Aether.Physics2D", "Aether.Physics2D"),
        [Clipper] = ("Clipper2Lib", "Clipper2", "Clipper2Lib"),
        [Raylib] = ("Raylib_cs", "Raylib-cs", "Raylib-cs"),
    };

    public static TheoryData<string, string> Forbidden => new()
    {
        { "Game", Physics }, { "Game", Clipper }, { "Game", Raylib },
        { "Content", Physics }, { "Content", Clipper }, { "Content", Raylib },
        { "App", Physics }, { "App", Clipper }, { "App", Raylib },
        { "Engine", Raylib },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void The_project_does_not_name_the_library_in_its_code(string project, string library)
    {
        var (ns, _, _) = Libraries[library];
        var pattern = new Regex($@"\b{Regex.Escape(ns)}\b");
        var offenders = SourceFiles(project)
            .SelectMany(file => CodeLines(file).Select((line, i) => (file, line, number: i + 1)))
            .Where(l => pattern.IsMatch(l.line))
            .Select(l => $"{Path.GetRelativePath(RepositoryRoot, l.file)}:{l.number}: {l.line.Trim()}")
            .ToList();
        Assert.True(offenders.Count == 0, $"{project} must not use {library}:\n{string.Join("\n", offenders)}");
    }

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void The_project_does_not_reference_the_package(string project, string library)
    {
        var (_, package, _) = Libraries[library];
        var references = PackageReferences(project).Select(r => r.Include);
        Assert.DoesNotContain(package, references);
    }

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void The_compiled_assembly_does_not_reference_the_library(string project, string library)
    {
        // The app's executable is not loaded by these tests; its code and project file are checked above.
        if (CompiledAssembly(project) is not { } assembly) return;
        var (_, _, assemblyName) = Libraries[library];
        Assert.DoesNotContain(assemblyName, assembly.GetReferencedAssemblies().Select(a => a.Name));
    }

    [Theory]
    [InlineData("Engine", "Aether.Physics2D")]
    [InlineData("Engine", "Clipper2")]
    [InlineData("Engine.Raylib", "Raylib-cs")]
    public void The_libraries_stay_private_to_the_project_that_wraps_them(string project, string package)
    {
        var reference = Assert.Single(PackageReferences(project), r => r.Include == package);
        Assert.Contains("compile", reference.PrivateAssets.Split(';', StringSplitOptions.TrimEntries), StringComparer.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_code_scan_sees_a_using_directive_and_a_qualified_name_but_not_a_comment()
    {
        var file = Path.Combine(Path.GetTempPath(), $"layers-{Guid.NewGuid():N}.cs");
        File.WriteAllText(file, "// nkast.Aether.Physics2D is the engine's business\nusing nkast.Aether.Physics2D;\nvar w = new nkast.Aether.Physics2D.Dynamics.World(); /* Raylib_cs */\n");
        try
        {
            var lines = CodeLines(file);
            Assert.Equal(2, lines.Count(l => l.Contains("nkast.Aether.Physics2D")));
            Assert.DoesNotContain(lines, l => l.Contains("Raylib_cs"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static Assembly? CompiledAssembly(string project) => project switch
    {
        "Game" => typeof(CarControler).Assembly,
        "Content" => typeof(TemplateLibrary).Assembly,
        "Engine" => typeof(Runtime).Assembly,
        _ => null,
    };

    private static string ProjectFolder(string project) => Path.Combine(RepositoryRoot, "src", project);

    private static IEnumerable<string> SourceFiles(string project) =>
        Directory.EnumerateFiles(ProjectFolder(project), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    private static IEnumerable<(string Include, string PrivateAssets)> PackageReferences(string project)
    {
        var file = Path.Combine(ProjectFolder(project), $"{project}.csproj");
        return XDocument.Load(file).Descendants("PackageReference")
            .Select(e => ((string?)e.Attribute("Include") ?? "", (string?)e.Attribute("PrivateAssets") ?? (string?)e.Element("PrivateAssets") ?? ""));
    }

    /// <summary>The file's lines with comments blanked (string contents are kept: a name in a string is no reference,
    /// but none of these names has reason to be in one either).</summary>
    private static List<string> CodeLines(string file)
    {
        var text = BlockComment().Replace(File.ReadAllText(file), m => new string('\n', m.Value.Count(c => c == '\n')));
        return text.Split('\n').Select(line => LineComment().Replace(line, "")).ToList();
    }

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"//.*$")]
    private static partial Regex LineComment();

    private static readonly string RepositoryRoot = FindRepositoryRoot();

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PocketArcade.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no PocketArcade.slnx above {AppContext.BaseDirectory}");
    }
}
