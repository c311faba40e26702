// Findings of the code analysis that are left to mend, type by type. Mend a type and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Usage", "CA1816", Scope = "type", Target = "~T:Tarvelion.Runtime.Tests.EngineTest")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "type", Target = "~T:Tarvelion.Runtime.Tests.Services.HttpTests")]
