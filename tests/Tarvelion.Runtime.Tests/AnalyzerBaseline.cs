// Findings of the code analysis that are left to mend. Mend one and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Usage", "CA1816", Scope = "member", Target = "~M:Tarvelion.Runtime.Tests.EngineTest.Dispose")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "member", Target = "~M:Tarvelion.Runtime.Tests.Services.HttpTests.A_form_is_posted_and_a_refusal_names_its_status")]
