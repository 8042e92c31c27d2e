namespace Yard.Game.Tests.Content;

/// <summary>
/// The names the game's code uses exist in the shipped content. Clip calls, sprite ids and scene fields are checked
/// from the data's side when the content loads, which every test using Content does.
/// </summary>
public sealed class NameLintTests : GameTest
{
    [Fact]
    public void Every_name_the_game_code_uses_exists_in_the_content()
    {
        var lint = new NameLint(Content);
        List<string> problems = lint.Check(NameLint.GameSources(RepositoryRoot()));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // It reads the real code: literals, a constant, and a scene load.
        Assert.Contains("PlaySound 豌豆发射", lint.Seen);
        Assert.Contains("SetBool IsAttacking1", lint.Seen);
        Assert.Contains("HasState 图鉴", lint.Seen);
        Assert.Contains("Load level1", lint.Seen);
    }

    [Theory]
    [InlineData("AudioManager.Instance.PlaySound(\"豌豆火焰焰\", 1.2f);", "sound '豌豆火焰焰'")]
    [InlineData("animator.Play(\"走路3\");", "state '走路3'")]
    [InlineData("animator.SetBool(Bite, true);", "bool 'IsAttackng'")]
    [InlineData("animator.SetBool(\"IsAttacking1\", true);", "no controller of WalkerZombie has the bool 'IsAttacking1'")] // a plant's, not a zombie's
    [InlineData("if (animator.IsIn(\"静态\")) Scenes.Load(\"level9\");", "no scene 'level9'")]
    public void A_misspelt_name_is_caught(string statement, string expected)
    {
        string source = "namespace Yard.Game;\npublic class WalkerZombie : Script\n{\n    private const string Bite = \"IsAttackng\";\n\n    private void F()\n    {\n        "
            + statement + "\n    }\n}\n";
        List<string> problems = new NameLint(Content).Check([("src/Yard.Game/zombies/Typo.cs", source)]);
        string problem = Assert.Single(problems);
        Assert.StartsWith("src/Yard.Game/zombies/Typo.cs:", problem, StringComparison.Ordinal);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        for (string? d = AppContext.BaseDirectory; d is not null; d = Path.GetDirectoryName(d))
        {
            if (File.Exists(Path.Combine(d, "Yard.slnx")))
                return d;
        }

        throw new InvalidOperationException("repository root not found");
    }
}
