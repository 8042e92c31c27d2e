/*
 * Reads C# source as text, picks out calls that name a sound, an animator state or bool, or a
 * scene, and reports names that the loaded content lacks. The constructor gathers the content's
 * side once: sound rows, scene names, and the script types and controllers found together in a
 * tree of objects. Check then takes the class names of a source, chooses the controllers by them
 * and tests each use that Uses yields. Classes are matched by simple name, not by compiled
 * symbols. Seen keeps growing over calls to Check, so a caller can confirm that uses were found at
 * all.
 */
using System.Text.RegularExpressions;
using Yard.Assets;
using Yard.Assets.Text;
using Yard.Runtime;

namespace Yard.Game.Tests.Content;

/// <summary>
/// Names the game code and the content share, checked from the code's side: sound names it plays, animator states and
/// bools it plays, sets or asks about, and scenes it loads. Arguments are string literals, or string constants of the
/// same file. A state or bool must exist in a controller animated within the templates and scenes that carry the
/// calling class; a class found on no animated object is checked against every controller.
/// </summary>
internal sealed partial class NameLint
{
    private readonly HashSet<string> soundRows = new(StringComparer.Ordinal);
    private readonly HashSet<string> scenes;
    /// <summary>
    /// One entry per template root or scene root that has a controller somewhere in it. Two roots
    /// of one scene are separate entries, so a script under one is not paired with a controller
    /// under the other.
    /// </summary>
    private readonly List<(HashSet<Type> Scripts, List<AnimatorController> Controllers)> trees = new();
    private readonly List<AnimatorController> allControllers;

    public NameLint(GameContent content)
    {
        ContentLibrary library = content.Library;
        scenes = new HashSet<string>(library.SceneNames, StringComparer.Ordinal);
        allControllers = new List<AnimatorController>(content.Controllers.Values);
        foreach (Sound row in library.GetTemplate("services/AudioManager").Root.Get<AudioManager>()!.sounds)
        {
            // A row without a clip would play nothing: it counts as missing.
            if (row.clip != null)
                soundRows.Add(row.name);
        }

        foreach (string id in library.TemplateIds)
            AddTree(library.GetTemplate(id).Root);
        foreach (string scene in library.SceneNames)
        {
            foreach (SceneObject root in library.ScenePrototype(scene))
                AddTree(root);
        }
    }

    /// <summary>The game's C# files, paths relative to the repository.</summary>
    public static IEnumerable<(string File, string Text)> GameSources(string repositoryRoot)
    {
        string dir = Path.Combine(repositoryRoot, PlayerTextCollector.GameCodeFolder);
        // EnumerateFiles promises no order; sorting keeps the list of problems the same from run
        // to run.
        foreach (string file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string rel = Path.GetRelativePath(repositoryRoot, file).Replace('\\', '/');
            // The test looks at the relative path, so a repository that itself lies below a bin
            // folder is not skipped whole.
            if (!rel.Contains("/obj/", StringComparison.Ordinal) && !rel.Contains("/bin/", StringComparison.Ordinal))
                yield return (rel, File.ReadAllText(file));
        }
    }

    /// <summary>Every use checked so far, as "call name".</summary>
    public List<string> Seen { get; } = new();

    /// <summary>One "file:line: problem" per name that the content does not have.</summary>
    public List<string> Check(IEnumerable<(string File, string Text)> sources)
    {
        var problems = new List<string>();
        foreach (var (file, raw) in sources)
        {
            string text = raw.Replace("\r\n", "\n", StringComparison.Ordinal);
            // One set serves the whole file: with two classes in it, the controllers of both are
            // searched for each call.
            List<AnimatorController> controllers = ControllersFor(Classes(text));
            foreach (var (line, call, name) in Uses(text, file))
            {
                Seen.Add(call + " " + name);
                // The last arm takes Play, IsIn and HasState. A call added to the patterns is
                // treated as a state name unless it gets an arm here. One controller with the name
                // is enough to pass.
                string? problem = call switch
                {
                    "PlaySound" => soundRows.Contains(name) ? null : "sound '" + name + "' is not in the sound table with a clip",
                    "SetBool" or "GetBool" => controllers.Exists(c => c.HasBool(name)) ? null : "no controller of " + Owners(text) + " has the bool '" + name + "'",
                    "Load" or "LoadAsync" => scenes.Contains(name) ? null : "no scene '" + name + "'",
                    _ => controllers.Exists(c => c.HasState(name)) ? null : "no controller of " + Owners(text) + " has the state '" + name + "'",
                };
                if (problem is not null)
                    problems.Add(file + ":" + line + ": " + problem);
            }
        }

        return problems;
    }

    /// <summary>
    /// Matched against text that ends where a literal begins, so the $ makes that literal the first
    /// argument: "animator.Play(" matches, "Play(x, " does not. Load and LoadAsync count only after
    /// "Scenes." or "SceneLoading.".
    /// </summary>
    [GeneratedRegex(@"(?:\b(?:PlaySound|Play|SetBool|GetBool|IsIn|HasState)|\b(?:Scenes|SceneLoading)\.(?:Load|LoadAsync))\s*\(\s*$")]
    private static partial Regex CallBefore();

    /// <summary>
    /// The name must stand alone as the first argument, closed by a comma or bracket, so Play(a +
    /// b) does not match.
    /// </summary>
    [GeneratedRegex(@"\b(PlaySound|Play|SetBool|GetBool|IsIn|HasState)\s*\(\s*([A-Za-z_]\w*)\s*[,)]")]
    private static partial Regex CallWithConstant();

    [GeneratedRegex(@"\bconst\s+string\s+(\w+)\s*=\s*""([^""]*)""")]
    private static partial Regex StringConstant();

    [GeneratedRegex(@"\bclass\s+(\w+)")]
    private static partial Regex ClassDeclaration();

    /// <summary>
    /// Takes the last word before the bracket: "Scenes.Load(" gives "Load", the form that Check
    /// switches on.
    /// </summary>
    [GeneratedRegex(@"(\w+)\s*\(\s*$")]
    private static partial Regex CallName();

    /// <summary>(line, operation, name) for each call with a literal or a same-file constant as its first argument.</summary>
    private static IEnumerable<(int Line, string Call, string Name)> Uses(string text, string file)
    {
        foreach (var (offset, line, literal) in CSharpLiteralLexer.Located(text, file))
        {
            // Looks back at most 60 characters; Max keeps the start at 0 for a literal near the
            // top of the file.
            string before = text[Math.Max(0, offset - 60)..offset];
            if (CallBefore().IsMatch(before))
                yield return (line, CallName().Match(before).Groups[1].Value, literal);
        }

        // Assigning by index lets a later constant of the same name replace an earlier one, where
        // Add would throw.
        var constants = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Match m in StringConstant().Matches(text))
            constants[m.Groups[1].Value] = m.Groups[2].Value;
        foreach (Match m in CallWithConstant().Matches(text))
        {
            // With const string Bite = "IsAttackng", the call SetBool(Bite, true) yields
            // "IsAttackng". An identifier that is no constant of this file, such as a parameter,
            // is passed over without a problem.
            if (constants.TryGetValue(m.Groups[2].Value, out string? value))
                yield return (LineOf(text, m.Index), m.Groups[1].Value, value);
        }
    }

    private static int LineOf(string text, int offset)
    {
        // Lines count from 1, so an offset before the first newline gives 1.
        int line = 1;
        for (int i = 0; i < offset; i++)
        {
            if (text[i] == '\n')
                line++;
        }

        return line;
    }

    private static List<string> Classes(string text)
    {
        var names = new List<string>();
        foreach (Match m in ClassDeclaration().Matches(text))
            names.Add(m.Groups[1].Value);
        return names;
    }

    private static string Owners(string text) => string.Join("/", Classes(text));

    private List<AnimatorController> ControllersFor(List<string> classNames)
    {
        var found = new List<AnimatorController>();
        foreach (var (scripts, controllers) in trees)
        {
            foreach (Type t in scripts)
            {
                if (IsOrDerives(t, classNames))
                {
                    found.AddRange(controllers);
                    // One matching script is enough; going on would add the same controllers
                    // again.
                    break;
                }
            }
        }

        // AddTree drops trees without a controller, so a class found only in those ends up here as
        // well.
        return found.Count > 0 ? found : allControllers;
    }

    private static bool IsOrDerives(Type t, List<string> classNames)
    {
        // Going up the base types lets a call written in a base class be checked against objects
        // that carry one of its subclasses.
        for (Type? b = t; b is not null; b = b.BaseType)
        {
            if (classNames.Contains(b.Name))
                return true;
        }

        return false;
    }

    private void AddTree(SceneObject root)
    {
        var scripts = new HashSet<Type>();
        var controllers = new List<AnimatorController>();
        Walk(root, scripts, controllers);
        if (controllers.Count > 0)
            trees.Add((scripts, controllers));
    }

    /// <summary>
    /// Collects the whole tree into the caller's two collections, so a script on the root is paired
    /// with an animator at any depth below it. An animator without a controller adds nothing.
    /// </summary>
    private static void Walk(SceneObject o, HashSet<Type> scripts, List<AnimatorController> controllers)
    {
        foreach (Component c in o.Components)
        {
            if (c is Script)
                scripts.Add(c.GetType());
            else if (c is Animator a && a.Controller != null)
                controllers.Add(a.Controller);
        }

        for (int i = 0; i < o.ChildCount; i++)
            Walk(o.GetChild(i), scripts, controllers);
    }
}
