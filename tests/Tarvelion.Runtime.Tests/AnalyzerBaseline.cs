// Findings of the code analysis that are left to mend. Mend one and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Usage", "CA1816", Scope = "member", Target = "~M:Tarvelion.Runtime.Tests.EngineTest.Dispose")]
