// Findings of the code analysis that are left to mend, type by type. Mend a type and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Tarvelion.Desktop.GameWindow")]
