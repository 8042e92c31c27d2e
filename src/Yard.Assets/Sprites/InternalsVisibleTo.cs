using System.Runtime.CompilerServices;

// The build hook that counts SVG draws is for tests only.
[assembly: InternalsVisibleTo("Yard.Assets.Tests")]
