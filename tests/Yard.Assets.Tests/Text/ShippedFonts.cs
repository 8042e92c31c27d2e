/*
 * Loads the shipped fonts for the test classes that take it as a fixture. Each font file's
 * character map is read once, keyed by font id, and every coverage is then built from those maps.
 */
using Yard.Assets.Text;

namespace Yard.Assets.Tests.Text;

/// <summary>The shipped font set and its per-role coverage, read once for all tests.</summary>
public sealed class ShippedFonts
{
    public ShippedFonts()
    {
        Set = FontSet.Load(RepositoryRoot.FontsFolder);
        var cmaps = new Dictionary<string, CodepointSet>();
        foreach (var font in Set.Fonts)
        {
            cmaps[font.Id] = CmapReader.ReadFile(font.Path);
        }
        Cmaps = cmaps;
        // Coverage pairs fonts and sets by index, so the sets are selected in the same order as
        // the fonts.
        All = new GlyphCoverage(Set.Fonts, [.. Set.Fonts.Select(f => cmaps[f.Id])]);
        var roles = new Dictionary<string, GlyphCoverage>();
        foreach (var role in Set.RoleNames)
        {
            var fonts = Set.Role(role);
            roles[role] = new GlyphCoverage(fonts, [.. fonts.Select(f => cmaps[f.Id])]);
        }
        Roles = roles;
    }

    public FontSet Set { get; }

    public IReadOnlyDictionary<string, CodepointSet> Cmaps { get; }

    public GlyphCoverage All { get; }

    public IReadOnlyDictionary<string, GlyphCoverage> Roles { get; }
}
