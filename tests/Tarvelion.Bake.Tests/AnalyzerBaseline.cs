// Findings of the code analysis that are left to mend. Mend one and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Globalization", "CA1310", Scope = "member", Target = "~M:Tarvelion.Bake.Tests.BakeTests.Bake(System.String,System.IO.TextWriter)~Tarvelion.Bake.Pipeline.BakeResult")]
