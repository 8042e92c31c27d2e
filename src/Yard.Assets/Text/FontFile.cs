namespace Yard.Assets.Text;

/// <summary>One shipped font file and the licence text that travels with it.</summary>
/// <param name="Id">Name that roles refer to.</param>
/// <param name="Path">Absolute path of the font file.</param>
/// <param name="LicensePath">Absolute path of its licence text.</param>
/// <param name="Family">Family name, for logs and the credits screen.</param>
public sealed record FontFile(string Id, string Path, string LicensePath, string Family);
