// Findings of the code analysis that are left to mend. Mend one and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Performance", "CA1859", Scope = "type", Target = "~T:Tarvelion.Bake.Models.Sweeps")]
