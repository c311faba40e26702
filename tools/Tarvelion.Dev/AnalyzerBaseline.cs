// Findings of the code analysis that are left to mend, type by type. Mend a type and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Performance", "CA1861", Scope = "type", Target = "~T:Tarvelion.Dev.Check.Rules.WindowRule")]
[assembly: SuppressMessage("Performance", "CA1861", Scope = "type", Target = "~T:Tarvelion.Dev.GroundSheets")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "type", Target = "~T:Tarvelion.Dev.KitSample")]
[assembly: SuppressMessage("Performance", "CA1861", Scope = "type", Target = "~T:Tarvelion.Dev.Soak.RandomPlayer")]
