// Findings of the code analysis that are left to mend. Mend one and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Tarvelion.Testing.GameDriver.Post(Core.Commands.CmdBase[])")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "member", Target = "~M:Tarvelion.Testing.MissionScript.WatchCutScene(System.String,System.Nullable{System.TimeSpan})")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "member", Target = "~M:Tarvelion.Testing.ResourceLedger.Check(Core.WorldBase)")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "member", Target = "~M:Tarvelion.Testing.ResourceLedger.RequireSame(System.Int64[],System.Int64[],System.Int32)")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Tarvelion.Testing.GameDriver.World")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "member", Target = "~M:Tarvelion.Testing.ResourceLedger.AppendChangedHolders(Core.WorldBase,Core.Enums.ResourceType,System.Text.StringBuilder)")]
