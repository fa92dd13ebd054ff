using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Kestrun.Game.Tests")]
[assembly: InternalsVisibleTo("Kestrun.Desktop")]
[assembly: InternalsVisibleTo("Kestrun.Bench")]
