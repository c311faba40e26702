// Findings of the code analysis that are left to mend. Mend one and delete its line; add none.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Performance", "CA1859", Scope = "member", Target = "~M:Tarvelion.Bake.Models.Sweeps.WithoutRepeats(System.Collections.Generic.IReadOnlyList{System.Numerics.Vector3})~System.Collections.Generic.List{System.Numerics.Vector3}")]
