/*
 * Tests the parsing of a JSON font manifest that lists fonts and maps role names to ordered font
 * ids. Each test goes through one helper, which feeds the text in with a fake file check, so no
 * font files are needed. The good manifest is also the base for the bad ones: every error case
 * makes one textual edit to it and expects one error.
 */
using Yard.Assets.Text;
using Yard.Runtime;

namespace Yard.Assets.Tests.Text;

public sealed class FontSetTests
{
    /// <summary>
    /// The comment on the first line and the trailing commas are deliberate: the parser has to
    /// accept both.
    /// </summary>
    private const string Valid = """
        // comment
        {
          "fonts": [
            { "id": "a", "file": "a.ttf", "license": "a.txt", "family": "A" },
            { "id": "b", "file": "b.ttf", "license": "b.txt", "family": "B" },
          ],
          "roles": { "ui": ["b", "a"], "body": ["a"] }
        }
        """;

    /// <summary>
    /// The last argument stands in for the disk: a path counts as existing unless it ends in
    /// "gone.ttf".
    /// </summary>
    private static FontSet Parse(string json) =>
        FontSet.Parse(json, "fonts.jsonc", "/fonts", path => !path.EndsWith("gone.ttf", StringComparison.Ordinal));

    [Fact]
    public void Keeps_file_order_and_role_order()
    {
        var set = Parse(Valid);
        Assert.Equal(["a", "b"], set.Fonts.Select(f => f.Id));
        Assert.Equal(["b", "a"], set.Role("ui").Select(f => f.Id));
        Assert.Equal(Path.GetFullPath("/fonts/a.ttf"), set.Fonts[0].Path);
        Assert.Throws<KeyNotFoundException>(() => set.Role("title"));
    }

    /// <summary>
    /// Each row is find, replace, expected error. In the duplicate id row the roles still name 'b',
    /// which no font has any more, yet only the duplicate may be reported.
    /// </summary>
    [Theory]
    [InlineData("\"ui\": [\"b\", \"a\"]", "\"ui\": [\"b\", \"c\"]", "roles.ui[1]: unknown font id 'c'")]
    [InlineData("\"ui\": [\"b\", \"a\"]", "\"ui\": [\"b\", \"b\"]", "roles.ui[1]: font 'b' listed twice")]
    [InlineData("\"ui\": [\"b\", \"a\"]", "\"ui\": []", "roles.ui: must be a non-empty array")]
    [InlineData("\"id\": \"b\"", "\"id\": \"a\"", "fonts[1].id: duplicate font id 'a'")]
    [InlineData("\"file\": \"b.ttf\"", "\"file\": \"gone.ttf\"", "fonts[1].file: file 'gone.ttf' not found")]
    [InlineData("\"file\": \"b.ttf\"", "\"file\": \"../b.ttf\"", "fonts[1].file: '../b.ttf' must be a file name inside")]
    [InlineData(", \"family\": \"B\"", "", "fonts[1].family: must be a non-empty string")]
    [InlineData("\"roles\"", "\"rolls\"", "roles: must be an object")]
    [InlineData("\"fonts\": [", "\"fonts\": [[],", "fonts[0]: must be an object")]
    [InlineData("{ \"id\": \"a\"", "{ \"id\": \"a\" \"", "fonts.jsonc: line 4: not valid JSON")]
    public void Bad_manifests_name_the_file_and_field(string find, string replace, string expected)
    {
        var json = Valid.Replace(find, replace, StringComparison.Ordinal);
        // Fails when the find text no longer occurs in the manifest, as the row would then be
        // testing the valid text.
        Assert.NotEqual(Valid, json);
        string error = Assert.Single(Assert.Throws<ContentException>(() => Parse(json)).Errors).ToString();
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.StartsWith("fonts.jsonc: ", error, StringComparison.Ordinal);
    }
}
