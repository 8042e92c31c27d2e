/*
 * Checks the C# lexer through PlayerTextCollector.FromCSharp, which takes source text and returns
 * the player texts found in its string literals. One test covers the literal forms and the
 * comments to skip, the other the errors for broken source.
 */
using Yard.Assets.Text;

namespace Yard.Assets.Tests.Text;

public sealed class CSharpLiteralLexerTests
{
    [Theory]
    [InlineData("var s = \"阳光\" + \"光\"; // \"注释\"", new[] { "阳光", "光" })]
    [InlineData("var s = \"\"\"单行 \"引号\" 也行\"\"\";", new[] { "单行 \"引号\" 也行" })]
    [InlineData("var s = $\"{a:0.0}分{global::X.Y}\";", new[] { "{0}分{1}" })]
    [InlineData("var s = $\"{f(x: 1, \"参数\")}\";", new[] { "参数" })]
    [InlineData("var c = '\\''; var s = \"僵尸\";", new[] { "僵尸" })]
    [InlineData("var s = \"a/*b*/c\" + \"阳光//不是注释\";", new[] { "阳光//不是注释" })]
    [InlineData("var s = @\"\" + \"僵尸\";", new[] { "僵尸" })]
    [InlineData("var s = \"阳光\"u8;", new[] { "阳光" })]
    [InlineData("var @class = 1; /* 阳光 */ var s = $@\"{x}\n第二行\";", new[] { "{0}\n第二行" })]
    public void Lexer_separates_text_from_code(string source, string[] expected)
    {
        var texts = PlayerTextCollector.FromCSharp(source, "x.cs").Select(t => t.Text);
        Assert.Equal(expected, texts);
    }

    [Theory]
    [InlineData("var s = \"没有结尾;", "x.cs:1: string literal not closed")]
    [InlineData("\nvar s = $\"{没有结尾\";", "x.cs:2: ")]
    [InlineData("var s = \"\\q\";", "x.cs:1: unknown escape")]
    public void Broken_code_fails_with_file_and_line(string source, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => PlayerTextCollector.FromCSharp(source, "x.cs"));
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }
}
