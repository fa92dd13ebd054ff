using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Kestrun.Desktop.Tests")]
