using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Kestrun.Platform.Tests")]
[assembly: InternalsVisibleTo("Kestrun.Game")]
[assembly: InternalsVisibleTo("Kestrun.Game.Tests")]
[assembly: InternalsVisibleTo("Kestrun.Desktop")]
[assembly: InternalsVisibleTo("Kestrun.Bench")]
