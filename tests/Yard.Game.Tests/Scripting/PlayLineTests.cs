/*
 * Holds PlayLine.Of to the output of JsonSerializer, character for character, for a line of three
 * fields whose result value varies by row.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Yard.Game.Scripting;

namespace Yard.Game.Tests.Scripting;

public sealed class PlayLineTests
{
    /// <summary>
    /// Relaxed escaping leaves text such as 白天 or &lt;b&gt; readable, and the named literals let
    /// double.NaN be written as a quoted string where Serialize would otherwise throw.
    /// </summary>
    private static readonly JsonSerializerOptions Serializer = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static TheoryData<object?> Results => new()
    {
        "level1-1",
        "tools/test-fire",
        "a b (c), d: e.f_g",
        string.Empty,
        null,
        true,
        false,
        0,
        -7,
        long.MaxValue,
        "白天",
        "say \"hi\"\\n",
        "tab\there",
        "<b>&'+`",
        "😀",
        new string('x', 65),
        1.5f,
        double.NaN,
        new { x = 1.25, hovered = (string?)null },
        new List<object> { 1, "二" },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_line_reads_exactly_as_the_serializer_writes_it(object? result)
    {
        // The dictionary is enumerated in insertion order here, so PlayLine.Of has to keep the
        // order query, frame, result as well.
        var line = new Dictionary<string, object?> { ["query"] = "scene", ["frame"] = 17264L, ["result"] = result };

        Assert.Equal(JsonSerializer.Serialize(line, Serializer), PlayLine.Of(line));
    }
}
