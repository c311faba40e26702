// Findings of the code analysis that are left to mend. Mend one and delete its line; add none.
// The culture-sensitive comparisons (CA1310) left here compare content names and paths, which are ASCII and compared
// with their case, where every culture agrees with the ordinal comparison.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Naming", "CA1725", Scope = "member", Target = "~M:Tarvelion.Runtime.Maths.Vec2.Equals(System.Object)")]
[assembly: SuppressMessage("Naming", "CA1725", Scope = "member", Target = "~M:Tarvelion.Runtime.Maths.Vec2Int.Equals(System.Object)")]
[assembly: SuppressMessage("Naming", "CA1725", Scope = "member", Target = "~M:Tarvelion.Runtime.Maths.Vec3.Equals(System.Object)")]
[assembly: SuppressMessage("Naming", "CA1725", Scope = "member", Target = "~M:Tarvelion.Runtime.Maths.Vec4.Equals(System.Object)")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Tarvelion.Runtime.Rendering.Camera.IsOrthographic")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Tarvelion.Runtime.Rendering.Sprite.Triangles")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "member", Target = "~M:Tarvelion.Runtime.Assets.ClassIndex.Matching(System.String,System.Type)~System.Collections.Generic.List{System.Type}")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "member", Target = "~M:Tarvelion.Runtime.Assets.ContentLibrary.Load(System.String,System.Type)~System.Object")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "member", Target = "~M:Tarvelion.Runtime.Assets.Expander.Unfold(Tarvelion.Runtime.Assets.DataNode)~System.Collections.Generic.IEnumerable{Tarvelion.Runtime.Assets.DataNode}")]
[assembly: SuppressMessage("Globalization", "CA1310", Scope = "member", Target = "~M:Tarvelion.Runtime.Assets.ValueReader.ReadMany(Tarvelion.Runtime.Assets.DataNode,System.Type)~System.Collections.Generic.IEnumerable{System.Object}")]
[assembly: SuppressMessage("Globalization", "CA1305", Scope = "member", Target = "~M:Tarvelion.Runtime.Rendering.Shader.Append(System.String,System.Text.StringBuilder,System.Collections.Generic.List{System.String})")]
