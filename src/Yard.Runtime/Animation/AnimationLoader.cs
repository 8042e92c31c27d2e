using System.Collections.Concurrent;
using System.Text.Json;

namespace Yard.Runtime;

/*
 Animation content: JSON with comments and trailing commas. Unknown fields are errors, so typos surface.

 A clip file (its name is the file name up to the first dot: "anim/zombie/walk.jsonc" is "walk"):

   {
     "length": 1.0,                 // seconds at speed 1, > 0 (required)
     "loop": true,                  // default false
     "tracks": [
       // path is relative to the animator's object: "" (default) is the object itself, "a/b" a descendant
       { "path": "head", "prop": "angle", "keys": [[0, 0], [0.5, 8], [1, 0]] },
       { "path": "", "prop": "x", "interp": "step", "keys": [[0, 0], [0.5, -0.12]] },
       { "path": "body", "prop": "sprite", "keys": [[0, "zombie/body1"], [0.5, "zombie/body2"], [0.9, null]] },
       { "path": "body", "prop": "color", "keys": [[0, "#FFFFFF"], [0.2, "#FF000080"], [0.4, [1, 1, 1, 1]]] },
       { "path": "arm", "prop": "active", "keys": [[0, true], [0.5, false]] },
     ],
     "events": [
       { "t": 0.4, "call": "StartMoving" },
       { "t": 0.5, "call": "SpawnAndMove", "arg": 1 },     // arg: integer → int, 0.5 → float, "x" → string
     ],
   }

   prop: x, y (local position), scaleX, scaleY, scale (both), angle (local z, degrees), active (own flag),
         sprite (SpriteRenderer sprite, by sprite id; null clears), alpha, color (SpriteRenderer colour:
         "#RRGGBB", "#RRGGBBAA" or [r, g, b] / [r, g, b, a] in 0..1).
   interp: "linear" (default) or "step"; sprite and active are always stepped.
   keys: [time, value] pairs in time order, times within [0, length].

 A controller file:

   {
     "default": "walk",                               // default: the first state
     "bools": { "IsAttacking": false, "IsDie": false },
     "states": {
       "walk": "walk",                                // shorthand for { "clip": "walk" }
       "attack": { "clip": "attack", "speed": 1.5 },
       "idle": { "clip": { "length": 1, "loop": true } },   // a clip may also be written inline
     },
     "transitions": [
       { "from": "walk", "to": "attack", "when": { "IsAttacking": true } },
       { "from": "attack", "to": "walk", "exit": true },    // at the end of the clip (normalised time 1)
       { "from": "jump", "to": "walk", "exit": 0.8, "when": { "IsDie": false } },
       { "from": "*", "to": "die", "when": { "IsDie": true } },   // from any state
     ],
   }

 Clip references are resolved by the caller (ParseController) or, for LoadController, as files next to the
 controller: "walk" is "<controller's folder>/walk.jsonc", "../common/die" works too.
 Every problem is collected and thrown together as a ContentException, one "file: field: problem" a line.
*/

/// <summary>Reads animator controllers and clips from content files; see the format above.</summary>
public static partial class AnimationLoader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>A clip's name from its file: the file name up to the first dot.</summary>
    public static string NameOf(string file)
    {
        string n = Path.GetFileName(file);
        int dot = n.IndexOf('.');
        return dot > 0 ? n[..dot] : n;
    }

    public static Clip ParseClip(string file, string json, Func<string, Sprite?> sprites, string? name = null)
    {
        var errors = new List<ContentError>();
        Clip? clip = null;
        using (JsonDocument? doc = Open(file, json, errors))
        {
            if (doc is not null)
                clip = ReadClip(new JsonFields(file, errors), doc.RootElement, string.Empty, name ?? NameOf(file), sprites);
        }

        if (errors.Count > 0 || clip is null)
            throw new ContentException(errors);
        return clip;
    }

    public static Clip LoadClip(string path, Func<string, Sprite?> sprites, string? shownFrom = null) =>
        ParseClip(Shown(path, shownFrom), ReadFile(path, shownFrom), sprites, NameOf(path));

    /// <summary>Parses a controller; clip references go through clips (null = unknown clip; a ContentException's errors are kept as they are).</summary>
    public static AnimatorController ParseController(string file, string json, Func<string, Clip?> clips, Func<string, Sprite?> sprites, string? name = null)
    {
        var errors = new List<ContentError>();
        AnimatorController? controller = null;
        using (JsonDocument? doc = Open(file, json, errors))
        {
            if (doc is not null)
                controller = ReadController(new JsonFields(file, errors), doc.RootElement, name ?? NameOf(file), clips, sprites);
        }

        if (errors.Count > 0 || controller is null)
            throw new ContentException(errors);
        controller.Source = file;
        return controller;
    }

    /// <summary>
    /// Reads a controller file and the clip files it names, next to it. Errors name files relative to shownFrom
    /// when it is given; a broken clip file is reported as itself, not as the controller.
    /// </summary>
    public static AnimatorController LoadController(string path, Func<string, Sprite?> sprites, string? shownFrom = null) =>
        LoadController(path, sprites, shownFrom, null);

    /// <inheritdoc cref="LoadController(string, Func{string, Sprite?}, string?)"/>
    /// <param name="shared">
    /// Clip files read by the other controllers of the same load (by full path, on any thread): a clip several controllers
    /// play is read once and shared, as clips never change after loading. A broken one throws for each controller.
    /// </param>
    public static AnimatorController LoadController(string path, Func<string, Sprite?> sprites, string? shownFrom, ConcurrentDictionary<string, Lazy<Clip>>? shared)
    {
        string dir = Path.GetDirectoryName(path) ?? string.Empty;
        var loaded = new Dictionary<string, Clip>(StringComparer.Ordinal);
        Clip? Resolve(string reference)
        {
            string file = Path.GetFullPath(Path.Combine(dir, Path.HasExtension(reference) ? reference : reference + ".jsonc"));
            if (loaded.TryGetValue(file, out Clip? known))
                return known;
            if (!File.Exists(file))
                return null;
            return loaded[file] = shared is null ? LoadClip(file, sprites, shownFrom)
                : shared.GetOrAdd(file, f => new Lazy<Clip>(() => LoadClip(f, sprites, shownFrom))).Value;
        }

        return ParseController(Shown(path, shownFrom), ReadFile(path, shownFrom), Resolve, sprites, NameOf(path));
    }

    private static string Shown(string path, string? shownFrom) =>
        shownFrom is null ? path : Path.GetRelativePath(shownFrom, path).Replace('\\', '/');

    private static string ReadFile(string path, string? shownFrom)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException ex)
        {
            throw new ContentException(new[] { new ContentError(Shown(path, shownFrom), string.Empty, "cannot read: " + ex.Message) });
        }
    }

    private static JsonDocument? Open(string file, string json, List<ContentError> errors)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            errors.Add(new ContentError(file, string.Empty, "not valid JSON: " + ex.Message));
            return null;
        }
    }

    private static AnimatorController? ReadController(JsonFields f, JsonElement root, string name, Func<string, Clip?> clips, Func<string, Sprite?> sprites)
    {
        if (!f.IsObject(root, string.Empty))
            return null;
        f.OnlyKnown(root, string.Empty, "default", "bools", "states", "transitions");
        var controller = new AnimatorController(name);
        var states = new List<string>();
        var bools = new HashSet<string>(StringComparer.Ordinal);

        if (root.TryGetProperty("bools", out JsonElement bs) && f.IsObject(bs, "bools"))
        {
            foreach (JsonProperty p in bs.EnumerateObject())
            {
                string field = JsonFields.Join("bools", p.Name);
                if (f.TryBool(p.Value, field, out bool v) && bools.Add(p.Name))
                    controller.Bool(p.Name, v);
            }
        }

        if (!root.TryGetProperty("states", out JsonElement ss))
            f.Error("states", "missing");
        else if (f.IsObject(ss, "states"))
            ReadStates(f, ss, controller, states, clips, sprites);

        if (states.Count == 0 && ss.ValueKind == JsonValueKind.Object)
            f.Error("states", "a controller needs at least one state");

        if (root.TryGetProperty("default", out JsonElement def) && f.TryString(def, "default", out string d))
        {
            if (states.Contains(d))
                controller.Default(d);
            else
                f.Error("default", "unknown state \"" + d + "\"");
        }

        if (root.TryGetProperty("transitions", out JsonElement ts))
        {
            if (ts.ValueKind != JsonValueKind.Array)
                f.Error("transitions", "expected an array");
            else
                ReadTransitions(f, ts, controller, states, bools);
        }

        if (f.ErrorCount > 0)
            return null;
        try
        {
            return controller.Freeze();
        }
        catch (InvalidOperationException ex)
        {
            f.Error(string.Empty, ex.Message);
            return null;
        }
    }

    private static void ReadStates(JsonFields f, JsonElement ss, AnimatorController controller, List<string> states, Func<string, Clip?> clips, Func<string, Sprite?> sprites)
    {
        foreach (JsonProperty p in ss.EnumerateObject())
        {
            string field = JsonFields.Join("states", p.Name);
            if (states.Contains(p.Name))
            {
                f.Error(field, "state given twice");
                continue;
            }

            JsonElement clipRef = p.Value;
            float speed = 1f;
            string clipField = field;
            if (p.Value.ValueKind == JsonValueKind.Object)
            {
                f.OnlyKnown(p.Value, field, "clip", "speed");
                if (p.Value.TryGetProperty("speed", out JsonElement sp))
                    f.TryNumber(sp, JsonFields.Join(field, "speed"), out speed);
                clipField = JsonFields.Join(field, "clip");
                if (!p.Value.TryGetProperty("clip", out clipRef))
                {
                    f.Error(clipField, "missing");
                    continue;
                }
            }

            Clip? clip = ResolveClip(f, clipRef, clipField, p.Name, clips, sprites);
            states.Add(p.Name);
            if (clip is not null)
                controller.State(p.Name, clip, speed);
        }
    }

    private static Clip? ResolveClip(JsonFields f, JsonElement clipRef, string field, string stateName, Func<string, Clip?> clips, Func<string, Sprite?> sprites)
    {
        if (clipRef.ValueKind == JsonValueKind.Object)
            return ReadClip(f, clipRef, field, stateName, sprites);
        if (!f.TryString(clipRef, field, out string reference))
            return null;
        try
        {
            Clip? clip = clips(reference);
            if (clip is null)
                f.Error(field, "unknown clip \"" + reference + "\"");
            return clip;
        }
        catch (ContentException ex)
        {
            f.Add(ex.Errors);
            return null;
        }
    }

    private static void ReadTransitions(JsonFields f, JsonElement ts, AnimatorController controller, List<string> states, HashSet<string> bools)
    {
        int i = 0;
        foreach (JsonElement t in ts.EnumerateArray())
        {
            string field = JsonFields.At("transitions", i++);
            if (!f.IsObject(t, field))
                continue;
            f.OnlyKnown(t, field, "from", "to", "when", "exit");
            int before = f.ErrorCount;
            string from = StateRef(f, t, field, "from", states, allowAny: true);
            string to = StateRef(f, t, field, "to", states, allowAny: false);

            float? exit = null;
            if (t.TryGetProperty("exit", out JsonElement ex))
            {
                string exField = JsonFields.Join(field, "exit");
                if (ex.ValueKind == JsonValueKind.True)
                    exit = 1f;
                else if (ex.ValueKind == JsonValueKind.False)
                    exit = null;
                else if (f.TryNumber(ex, exField, out float n))
                {
                    if (n < 0f)
                        f.Error(exField, "must not be negative");
                    exit = n;
                }
            }

            var when = new List<(string, bool)>();
            if (t.TryGetProperty("when", out JsonElement w) && f.IsObject(w, JsonFields.Join(field, "when")))
            {
                foreach (JsonProperty c in w.EnumerateObject())
                {
                    string cField = JsonFields.Join(JsonFields.Join(field, "when"), c.Name);
                    if (!bools.Contains(c.Name))
                        f.Error(cField, "unknown bool \"" + c.Name + "\"");
                    else if (f.TryBool(c.Value, cField, out bool v))
                        when.Add((c.Name, v));
                }
            }

            if (f.ErrorCount > before)
                continue;
            if (exit is float e)
                controller.ExitTransition(from, to, e, when.ToArray());
            else
                controller.Transition(from, to, when.ToArray());
        }
    }

    private static string StateRef(JsonFields f, JsonElement t, string field, string key, List<string> states, bool allowAny)
    {
        string kField = JsonFields.Join(field, key);
        if (!t.TryGetProperty(key, out JsonElement v))
        {
            f.Error(kField, "missing");
            return string.Empty;
        }

        if (!f.TryString(v, kField, out string s))
            return string.Empty;
        if (!(allowAny && s == "*") && !states.Contains(s))
            f.Error(kField, "unknown state \"" + s + "\"");
        return s;
    }
}
