// Findings of the code analysis that are left to mend. Mend one and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Tarvelion.Desktop.GameWindow.Describe(Tarvelion.Runtime.Services.DeviceInfo)")]
