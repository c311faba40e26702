// Findings of the code analysis that are left to mend. Mend one and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Globalization", "CA1310", Scope = "type", Target = "~T:Tarvelion.Bake.Tests.BakeTests")]
